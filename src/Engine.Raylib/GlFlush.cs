using System.Runtime.InteropServices;
using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// Hands what the frame has queued so far to the driver. A software renderer fills the pixels of
/// what it was given only when it is flushed, on its own threads: left to the buffer swap, the
/// whole frame is filled while the main thread waits. Flushed after each large part, the part is
/// filled while the main thread works out the next one. A hardware driver takes it as a hint.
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
