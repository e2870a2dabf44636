using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// Camera-facing particles as plain quads whose soft round edge is worked out per pixel: two
/// triangles a particle instead of a many-sided disc, which is what the software renderer pays for.
/// The falloff is the soft disc's: full in the middle, 0.8 at three fifths of the radius, gone at the rim.
/// </summary>
internal sealed class SoftParticleShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 corner;
        out vec4 tint;
        void main()
        {
            corner = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 corner;
        in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            float r = length(corner);
            float a = r < 0.6 ? 1.0 - r * (0.2 / 0.6) : max(0.0, (1.0 - r) * (0.8 / 0.4));
            finalColor = vec4(tint.rgb, tint.a * a);
        }
        """;

    public SoftParticleShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    public void Dispose()
    {
        // The material only borrows the shader; its maps hold the default texture, which is never unloaded.
        RL.UnloadShader(Shader);
    }
}
