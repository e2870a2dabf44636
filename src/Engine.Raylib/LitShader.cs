using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// One directional light plus ambient, drawn instanced. Each instance's colour rides in the unused
/// bottom row of its model matrix, so one draw call covers every object sharing a mesh. The light is
/// worked out per vertex: the models are low-poly and mostly flat-faced, so it looks the same, and the
/// software renderer's cost per pixel (the whole floor, every frame) drops to a copy.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float vertexColorMix;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 fragColor;
        flat out vec4 faceColor;
        flat out float onFace;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 base = tint * mix(vec4(1.0), vertexColor, vertexColorMix);
            vec3 n = normalize(mat3(model) * vertexNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            fragColor = vec4(mix(base.rgb * (ambientColor + lightColor * diffuse), base.rgb, unlit), base.a);
            // A flat face's corners are shared with its neighbours: its last corner, marked by a normal of length 2, lights it.
            faceColor = fragColor;
            onFace = step(2.0, dot(vertexNormal, vertexNormal));
            // Two matrix-vector products, not a matrix product per vertex.
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        flat in vec4 faceColor;
        flat in float onFace;
        out vec4 finalColor;
        void main()
        {
            finalColor = mix(fragColor, faceColor, onFace);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int unlit;
    private readonly int vertexColorMix;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        lightColor = RL.GetShaderLocation(Shader, "lightColor");
        ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        unlit = RL.GetShaderLocation(Shader, "unlit");
        vertexColorMix = RL.GetShaderLocation(Shader, "vertexColorMix");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(Shader, lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetBatch(bool isUnlit, bool vertexColors)
    {
        RL.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, vertexColorMix, vertexColors ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The library's matrix layout is the transpose of ours; the colour goes in the spare row.</summary>
    public static Matrix4x4 Instance(Matrix4x4 localToWorld, EpochArena.Engine.Color color)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }

    public void Dispose()
    {
        // The material only borrows the shader; its maps hold the default texture, which is never unloaded.
        RL.UnloadShader(Shader);
    }
}
