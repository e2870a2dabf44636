namespace EpochArena.Game.Platform;

/// <summary>What the window layer learned of the graphics device; headless runs have none.</summary>
public sealed record GraphicsFacts(GraphicsDeviceType Api, string Renderer, string Vendor, string Version, int ShaderLevel, int MaxTextureSize)
{
    public static readonly GraphicsFacts None = new(GraphicsDeviceType.Null, "", "", "", -1, -1);

    /// <summary>The window's OpenGL context; the shader level follows from its version.</summary>
    public static GraphicsFacts Current()
    {
        var api = GraphicsDevice.Api;
        if (api.Length == 0) return None;
        var shaderLevel = api.Contains("4.3") ? 43 : api.Contains("3.3") ? 33 : api.Contains("ES") ? 20 : 21;
        var type = api.Contains("ES") ? GraphicsDeviceType.OpenGLES3 : GraphicsDeviceType.OpenGLCore;
        return new GraphicsFacts(type, GraphicsDevice.Renderer, GraphicsDevice.Vendor, api, shaderLevel, GraphicsDevice.MaxTextureSize);
    }
}
