using System.Runtime.InteropServices;
using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// Hands the frame's commands to the driver. A software renderer fills the pixels of what it was
/// given only once it is flushed, on its own threads, and the buffer swap waits for them: flushed
/// at the end of the frame, the fill runs beside the next frame's update (see the window host's
/// loop). Flushing after each part of the frame as well was tried: on a busy machine every extra
/// hand-over cost more than the overlap won. A hardware driver takes it as a hint.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> flush;

    /// <summary>Finds the driver's entry point; call once the window's context is current.</summary>
    public static void Load()
    {
        // Kept loaded: the window library holds the same library for as long as the process runs.
        if (NativeLibrary.TryLoad(GlDeviceFacts.LibraryPath, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var entry))
            flush = (delegate* unmanaged<void>)entry;
    }

    /// <summary>Sends the library's pending batch and flushes the driver's queue.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush != null) flush();
    }
}
