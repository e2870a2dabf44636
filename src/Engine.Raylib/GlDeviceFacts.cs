using System.Runtime.InteropServices;

namespace EpochArena.RaylibHost;

/// <summary>
/// What the OpenGL driver says of the graphics device: vendor, renderer and texture limit. Asked
/// of the system's GL library once the window's context is current; a system whose library cannot
/// be reached leaves the figures unknown.
/// </summary>
internal static class GlDeviceFacts
{
    private const int GlVendor = 0x1F00;
    private const int GlRenderer = 0x1F01;
    private const int GlMaxTextureSize = 0x0D33;

    private delegate IntPtr GetString(int name);

    private delegate void GetIntegerv(int name, out int value);

    /// <summary>The system's OpenGL library, the one the window library loads.</summary>
    public static string LibraryPath => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    public static void Fill()
    {
        if (!NativeLibrary.TryLoad(LibraryPath, out var library)) return;
        try
        {
            if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
            {
                var read = Marshal.GetDelegateForFunctionPointer<GetString>(getString);
                GraphicsDevice.Vendor = Marshal.PtrToStringUTF8(read(GlVendor)) ?? "";
                GraphicsDevice.Renderer = Marshal.PtrToStringUTF8(read(GlRenderer)) ?? "";
            }
            if (NativeLibrary.TryGetExport(library, "glGetIntegerv", out var getIntegerv))
            {
                Marshal.GetDelegateForFunctionPointer<GetIntegerv>(getIntegerv)(GlMaxTextureSize, out var size);
                GraphicsDevice.MaxTextureSize = size > 0 ? size : -1;
            }
        }
        finally
        {
            // The window library keeps its own handle, so this only drops ours.
            NativeLibrary.Free(library);
        }
    }
}
