using System.Runtime.InteropServices;

namespace EpochArena.Game.Platform;

/// <summary>The longer description of the machine, for the overlay and bug reports; nothing rates it.</summary>
public sealed class ComplexHardwareInfo
{
    public string deviceModel = "";
    public string deviceName = "";
    public string deviceUniqueIdentifier = "";
    public string operatingSystem = "";
    public string processorType = "";
    public string graphicsDeviceName = "";
    public string graphicsDeviceVendor = "";
    public string graphicsDeviceVersion = "";
    public bool is64BitProcess;

    public static ComplexHardwareInfo FromMachine(GraphicsFacts graphics) => new()
    {
        deviceModel = RuntimeInformation.OSArchitecture.ToString(),
        deviceName = Environment.MachineName,
        // Stable per machine, but a hash: the system's own id stays out of reports.
        deviceUniqueIdentifier = Hash(MachineFacts.ReadText("/etc/machine-id").Split('\n')[0].Trim()),
        operatingSystem = RuntimeInformation.OSDescription,
        processorType = MachineFacts.ProcessorName(),
        graphicsDeviceName = graphics.Renderer,
        graphicsDeviceVendor = graphics.Vendor,
        graphicsDeviceVersion = graphics.Version,
        is64BitProcess = Environment.Is64BitProcess,
    };

    private static string Hash(string id) =>
        id.Length == 0 ? "" : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("EpochArena:" + id)))[..16];
}
