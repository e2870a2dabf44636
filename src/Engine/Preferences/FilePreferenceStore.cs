using System.Runtime.InteropServices;

namespace EpochArena.Engine;

/// <summary>
/// A preference store kept in one file. Saves are atomic (a flushed temporary file replaces the
/// old one, which becomes the backup), loads verify the file and fall back to the backup, and a
/// lock file lets only one process write; a second one opens the store read-only.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore, IDisposable
{
    private const int ReplaceAttempts = 5;
    private const long MaxFileBytes = 64L * 1024 * 1024;
    private FileStream? lockHandle;
    private string? refusedSaveReason;

    public FilePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        // Made once: the store saves several times a match.
        BackupPath = Path + ".bak";
        TempPath = Path + ".tmp";
        Folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(Folder);
        lockHandle = TryLock(Path + ".lock", out var lockProblem);
        if (lockHandle == null)
        {
            IsReadOnly = true;
            refusedSaveReason = lockProblem == null ? "it belongs to another running copy of the game" : $"its lock file cannot be opened ({lockProblem})";
            if (lockProblem == null) Log.Warning($"Preferences '{Path}' are in use by another copy of the game: this one reads them but will not save.");
            else Log.Error($"Preferences lock '{Path}.lock' cannot be opened ({lockProblem}): this copy reads the preferences but will not save until it is removed.");
        }
        else
        {
            // Left by a save that never finished; the real file is intact.
            TryFileOperation(() => File.Delete(TempPath), "remove the unfinished save");
        }
        LoadFromDisk();
    }

    public string Path { get; }
    public string BackupPath { get; }
    public bool IsReadOnly { get; }

    /// <summary>Where the values came from: "file", "backup" or "empty".</summary>
    public string LoadedFrom { get; private set; } = "empty";

    private string TempPath { get; }
    private string Folder { get; }

    public override bool Save()
    {
        if (IsReadOnly)
        {
            // Said once: a read-only copy is asked to save after every match.
            if (refusedSaveReason != null) Log.Warning($"Preferences not saved: '{Path}': {refusedSaveReason}.");
            refusedSaveReason = null;
            return false;
        }
        if (lockHandle == null) throw new ObjectDisposedException(nameof(FilePreferenceStore));
        if (!IsDirty && File.Exists(Path)) return true;
        try
        {
            var bytes = PreferenceFile.Write(Entries);
            using (var tmp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                tmp.Write(bytes);
                tmp.Flush(flushToDisk: true);
            }
            if (File.Exists(Path)) ReplaceWithRetry();
            else File.Move(TempPath, Path);
            SyncFolder(Folder);
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to '{Path}': {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        lockHandle?.Dispose();
        lockHandle = null;
    }

    private void LoadFromDisk()
    {
        var main = TryRead(Path, out var mainProblem);
        if (main != null)
        {
            Load(main);
            LoadedFrom = "file";
            return;
        }
        var backup = TryRead(BackupPath, out var backupProblem);
        if (backup != null)
        {
            Load(backup);
            LoadedFrom = "backup";
            Log.Warning($"Preferences '{Path}' failed their check ({mainProblem}); using the backup.");
            // The broken file must not become the next backup and push the good one out.
            SetAside(Path);
            return;
        }
        LoadedFrom = "empty";
        if (mainProblem == null && backupProblem == null) return;
        Log.Error($"Preferences '{Path}' ({mainProblem ?? "missing"}) and its backup ({backupProblem ?? "missing"}) failed their checks; starting empty.");
        SetAside(Path);
        SetAside(BackupPath);
    }

    /// <summary>Null with a null problem when the file does not exist.</summary>
    private static List<KeyValuePair<string, object>>? TryRead(string file, out string? problem)
    {
        problem = null;
        if (!File.Exists(file)) return null;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                problem = "file too large";
                return null;
            }
            return PreferenceFile.Read(File.ReadAllBytes(file), out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private void SetAside(string file)
    {
        if (IsReadOnly || !File.Exists(file)) return;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{file}.broken-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{file}.broken-{stamp}-{n}";
        if (TryFileOperation(() => File.Move(file, target), "set the broken file aside"))
            Log.Warning($"Unreadable preferences kept as '{target}'.");
    }

    private bool TryFileOperation(Action operation, string what)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences '{Path}': could not {what}: {ex.Message}");
            return false;
        }
    }

    private void ReplaceWithRetry()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
                return;
            }
            catch (IOException) when (attempt < ReplaceAttempts)
            {
                // Windows: a virus scanner or indexer may hold the file for a moment.
                Thread.Sleep(20 * attempt);
            }
        }
    }

    /// <summary>Null when another process holds the lock (problem null) or the lock file cannot be made (problem says why).</summary>
    private static FileStream? TryLock(string lockPath, out string? problem)
    {
        problem = null;
        if (Directory.Exists(lockPath))
        {
            problem = "a folder is in its place";
            return null;
        }
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Makes the rename itself durable: on Linux a directory entry needs its own fsync.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            var fd = NativeFile.open(folder, NativeFile.ReadOnly);
            if (fd < 0) return;
            NativeFile.fsync(fd);
            NativeFile.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // The rename is done either way; only its survival of a power cut is less certain.
            Log.Debug("Preferences: folder sync unavailable: " + ex.Message);
        }
    }

    private static class NativeFile
    {
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
