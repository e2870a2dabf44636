using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// World labels in one pass: each glyph's quad, grown by the rim's width, samples the font atlas at
/// the four diagonal offsets the rim is made of and composes rim and letter as drawing four dark
/// copies and then the letter would, without the four extra copies' triangles and blending. Samples
/// outside the glyph's own cell of the atlas count as empty, so a rim never picks up a neighbour.
/// Plates and frames go through the same mesh as plain colour, marked by a negative reach.
/// </summary>
internal sealed unsafe class LabelShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec4 rim;
        out vec4 cell;
        out float reach;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            rim = vec4(vertexNormal, vertexTexCoord2.y);
            reach = vertexTexCoord2.x;
            cell = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec4 rim;
        in vec4 cell;
        in float reach;
        uniform sampler2D texture0;
        uniform float atlasAspect;
        out vec4 finalColor;
        float cover(vec2 p)
        {
            return all(greaterThanEqual(p, cell.xy)) && all(lessThanEqual(p, cell.zw)) ? texture(texture0, p).a : 0.0;
        }
        void main()
        {
            // Plates and frames: plain colour. A triangle's pixels all take the same side, so the
            // branch can pass over the atlas samples for them.
            if (reach < 0.0)
            {
                finalColor = tint;
                return;
            }
            float letter = tint.a * cover(uv);
            float around = 0.0;
            if (rim.a > 0.0)
            {
                vec2 d = vec2(reach, reach * atlasAspect);
                float clear = (1.0 - rim.a * cover(uv + vec2(-d.x, -d.y))) * (1.0 - rim.a * cover(uv + vec2(d.x, -d.y)))
                    * (1.0 - rim.a * cover(uv + vec2(-d.x, d.y))) * (1.0 - rim.a * cover(uv + vec2(d.x, d.y)));
                around = 1.0 - clear;
            }
            float a = letter + around * (1.0 - letter);
            vec3 rgb = (tint.rgb * letter + rim.rgb * around * (1.0 - letter)) / max(a, 1e-5);
            finalColor = vec4(rgb, a);
        }
        """;

    private readonly int atlasAspect;

    public LabelShader(Texture2D atlas)
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        atlasAspect = RL.GetShaderLocation(Shader, "atlasAspect");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
        RL.SetShaderValue(Shader, atlasAspect, (float)atlas.Width / atlas.Height, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }
    public Material Material;

    public void Dispose()
    {
        // The material only borrows the shader and the font's atlas.
        RL.UnloadShader(Shader);
    }
}
