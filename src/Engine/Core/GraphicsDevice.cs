namespace EpochArena.Engine;

/// <summary>What the window host learned of the graphics device when the window opened; empty headless.</summary>
public static class GraphicsDevice
{
    /// <summary>The graphics API and version, such as "OpenGL 3.3"; empty without a window.</summary>
    public static string Api { get; set; } = "";

    /// <summary>The driver's names for the maker and the device; empty when it does not say.</summary>
    public static string Vendor { get; set; } = "";

    public static string Renderer { get; set; } = "";

    /// <summary>The largest texture side the device takes; −1 when unknown.</summary>
    public static int MaxTextureSize { get; set; } = -1;

    /// <summary>Anti-aliasing samples the window was opened with (0 = none).</summary>
    public static int MsaaSamples { get; set; }
}
