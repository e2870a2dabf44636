/*
 * Holds a device's hardware figures as plain mutable fields. A new instance starts with its
 * figures unknown, Reference builds a fresh baseline on each call, and Clone gives a copy to alter
 * without touching its source.
 */
namespace EpochArena.Game.Platform;

public enum DeviceType
{
    Unknown = 0,
    Handheld = 1,
    Console = 2,
    Desktop = 3,
}

public enum GraphicsDeviceType
{
    Null = 0,
    OpenGLCore = 1,
    OpenGLES3 = 2,
    Direct3D11 = 3,
    Vulkan = 4,
    Metal = 5,
}

/// <summary>The hardware figures the rating compares; −1 means not known.</summary>
public sealed class SimpleHardwareInfo
{
    public DeviceType deviceType = DeviceType.Unknown;
    public GraphicsDeviceType gpuDeviceType = GraphicsDeviceType.Null;
    public int gpuMemory = -1;
    /// <summary>
    /// A bool has no counterpart to -1, so false here can also mean the value was not filled in.
    /// </summary>
    public bool gpuMultiThread;
    public int gpuShaderLevel = -1;
    public int maxTextureSize = -1;
    public int systemMemory = -1;
    public int processorCount = -1;
    public int processorFrequency = -1;
    public bool supportsComputeShaders;
    public bool supportsShadows;
    /// <summary>
    /// Reference does not set this, so the baseline keeps the neutral factor 1.
    /// </summary>
    public float SLIScalar = 1f;

    /// <summary>
    /// A memberwise copy is enough while the fields are numbers, enums and bools; a field of a
    /// mutable reference type would be shared between both copies.
    /// </summary>
    public SimpleHardwareInfo Clone() => (SimpleHardwareInfo)MemberwiseClone();

    /// <summary>The device the shipped tiers were tuned on: a modest four-core desktop with a 2 GB card.</summary>
    public static SimpleHardwareInfo Reference() => new()
    {
        deviceType = DeviceType.Desktop,
        gpuDeviceType = GraphicsDeviceType.OpenGLCore,
        gpuMemory = 2048,
        gpuMultiThread = false,
        gpuShaderLevel = 33,
        maxTextureSize = 8192,
        systemMemory = 8192,
        processorCount = 4,
        processorFrequency = 2400,
        supportsComputeShaders = false,
        supportsShadows = true,
    };
}
