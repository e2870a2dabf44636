namespace EpochArena.Game.Platform;

/// <summary>Processor and memory figures read from the running machine; −1 where the system does not say.</summary>
public static class MachineFacts
{
    public static SimpleHardwareInfo Read(GraphicsFacts graphics) => new()
    {
        deviceType = DeviceType.Desktop,
        gpuDeviceType = graphics.Api,
        gpuShaderLevel = graphics.ShaderLevel,
        maxTextureSize = graphics.MaxTextureSize,
        // The desktop layer cannot ask the driver for video memory; unknown counts as a match.
        gpuMemory = -1,
        gpuMultiThread = false,
        systemMemory = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        processorCount = Environment.ProcessorCount,
        processorFrequency = ProcessorMHz(),
        supportsComputeShaders = false,
        supportsShadows = graphics.Api != GraphicsDeviceType.Null,
    };

    /// <summary>The fastest core's top clock on Linux, or the first listed clock; −1 elsewhere.</summary>
    public static int ProcessorMHz()
    {
        var max = ReadText("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
        if (int.TryParse(max.Trim(), out var khz) && khz > 0) return khz / 1000;
        foreach (var line in CpuInfo())
            if (line.StartsWith("cpu MHz", StringComparison.Ordinal) && float.TryParse(After(line), System.Globalization.CultureInfo.InvariantCulture, out var mhz))
                return (int)mhz;
        return -1;
    }

    public static string ProcessorName()
    {
        foreach (var line in CpuInfo())
            if (line.StartsWith("model name", StringComparison.Ordinal)) return After(line);
        return Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") ?? "";
    }

    private static string After(string line) => line[(line.IndexOf(':') + 1)..].Trim();

    private static IEnumerable<string> CpuInfo() => ReadText("/proc/cpuinfo").Split('\n');

    /// <summary>A system file's text; empty when it is missing or unreadable.</summary>
    public static string ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }
}
