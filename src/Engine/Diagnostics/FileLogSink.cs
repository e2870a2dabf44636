using System.Globalization;
using System.Text;

namespace EpochArena.Engine;

/// <summary>
/// Appends log lines to a file, thread-safe and flushed per line so a crash keeps them. Each sink starts
/// a new file: the one already there (the previous run's) becomes "name.1", as does the file when it
/// would pass <see cref="MaxBytes"/>; only one older file is kept. Only the sink holding "name.lock"
/// moves files: a second running copy appends to the first one's log instead of pushing it aside.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "epoch-arena.log";

    private readonly object gate = new();
    private FileStream? file;
    private FileStream? rotationLock;
    private bool started;
    private bool failed;

    public FileLogSink(string path, long maxBytes = 2 * 1024 * 1024)
    {
        if (maxBytes < 1024) throw new ArgumentOutOfRangeException(nameof(maxBytes), "Keep at least 1 KiB per file.");
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    public string Path { get; }
    public string PreviousPath => Path + ".1";
    public string LockPath => Path + ".lock";

    /// <summary>Whether this sink may move files aside (known once the first line is written).</summary>
    public bool OwnsRotation => rotationLock != null;
    public long MaxBytes { get; }

    /// <summary>The log file in <see cref="Application.PersistentDataPath"/>.</summary>
    public static FileLogSink InDataFolder() => new(System.IO.Path.Combine(Application.PersistentDataPath, DefaultFileName));

    public void Write(LogLevel level, string message)
    {
        var line = Encoding.UTF8.GetBytes(
            $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Log.Label(level)} {message}\n");
        lock (gate)
        {
            if (failed) return;
            try
            {
                file ??= Open();
                if (OwnsRotation && file.Length > 0 && file.Length + line.Length > MaxBytes) Rotate();
                file.Write(line);
                file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Logging must never take the game down; say so once where someone may see it.
                failed = true;
                Console.Error.WriteLine($"Log file '{Path}' cannot be written and is switched off: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk refuses the last buffered bytes too; the program is leaving anyway.
            }
            file = null;
            rotationLock?.Dispose();
            rotationLock = null;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (!started)
        {
            started = true;
            rotationLock = TryLock(LockPath);
            if (OwnsRotation && File.Exists(Path) && new FileInfo(Path).Length > 0) File.Move(Path, PreviousPath, overwrite: true);
        }
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private static FileStream? TryLock(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Rotate()
    {
        file!.Dispose();
        file = null;
        File.Move(Path, PreviousPath, overwrite: true);
        file = Open();
    }
}
