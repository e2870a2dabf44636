namespace EpochArena.Desktop;

/// <summary>What the program's exit code means (also in docs/desktop.md).</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A fatal error, written to the log (for --simulate: the log had error lines).</summary>
    public const int Fatal = 1;

    /// <summary>No display, or the window library could not open a window.</summary>
    public const int NoWindow = 2;

    /// <summary>The data folder cannot be created or written.</summary>
    public const int DataFolder = 3;

    /// <summary>The command line could not be read (the parser says why).</summary>
    public const int Usage = 64;
}
