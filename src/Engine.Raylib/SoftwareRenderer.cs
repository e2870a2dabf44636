namespace EpochArena.RaylibHost;

/// <summary>Tells from the driver's renderer name whether the pixels are filled by the processor.</summary>
public static class SoftwareRenderer
{
    // Mesa's renderers, Google's, and the one Windows falls back to without a driver.
    private static readonly string[] Names = { "llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader", "GDI Generic" };

    public static bool Is(string renderer)
    {
        foreach (var name in Names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
