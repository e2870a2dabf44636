using System.Text;

namespace EpochArena.Game.Platform;

/// <summary>Files in the application's private writable folder, and the stored-text encoding switch.</summary>
public static class FileUtilities
{
    public static bool IS_ENCYPT_GAME = true;

    /// <summary>The encoding key is a setting so that a build can change it; it is never logged.</summary>
    public static string ENCYPT_GAME_KEY => GameSettings.Current.EncryptionKey;

    public static string GetWritableFolder() => Application.PersistentDataPath;

    public static string GetWritablePath(string relativeFilePath) => GetWritableFolder() + "/" + relativeFilePath;

    public static void CreateDirectory(string folder, bool replace)
    {
        var path = Resolve(folder, isAbsolutePath: false);
        if (path == null) return;
        if (Directory.Exists(path) && replace) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
    }

    public static byte[]? LoadFile(string filePath, bool isAbsolutePath = false)
    {
        var path = Resolve(filePath, isAbsolutePath);
        return path != null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public static string[]? LoadTextFile(string filePath, bool isAbsolutePath = false)
    {
        var path = Resolve(filePath, isAbsolutePath);
        return path != null && File.Exists(path) ? File.ReadAllLines(path) : null;
    }

    public static string[]? GetFiles(string directoryPath, bool isAbsolutePath = false)
    {
        var path = Resolve(directoryPath, isAbsolutePath);
        return path != null && Directory.Exists(path) ? Directory.GetFiles(path) : null;
    }

    /// <summary>Also creates the file's folder when it is missing, so that a following save succeeds.</summary>
    public static bool IsFileExist(string filePath, bool isAbsolutePath = false)
    {
        var path = Resolve(filePath, isAbsolutePath);
        if (path == null) return false;
        EnsureFolder(path);
        return File.Exists(path);
    }

    public static string? SaveFile(byte[] bytes, string filePath, bool isAbsolutePath = false, bool isSaveResource = false)
    {
        var path = Resolve(filePath, isAbsolutePath);
        if (path == null) return null;
        WriteDurably(path, bytes);
        return path;
    }

    public static string? SaveTextFile(string text, string filePath, bool isAbsolutePath = false, bool isSaveResource = false)
    {
        if (isSaveResource) SaveFileToResource(text, filePath);
        return SaveFile(Encoding.UTF8.GetBytes(text), filePath, isAbsolutePath);
    }

    /// <summary>A development tool: writes into the game's own shipped content.</summary>
    public static void SaveFileToResource(string data, string path)
    {
        var full = Inside(Application.ContentPath, path);
        if (full == null) return;
        WriteDurably(full, Encoding.UTF8.GetBytes(data));
    }

    /// <summary>Touches no engine object, so worker threads may call it.</summary>
    public static string? SaveFileOtherThread(byte[] bytes, string filePath)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        WriteDurably(filePath, bytes);
        return filePath;
    }

    public static bool DeleteFile(string filePath, bool isAbsolutePath = false)
    {
        var path = Resolve(filePath, isAbsolutePath);
        if (path == null || !File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    public static string EncodeData(string rawText) =>
        IS_ENCYPT_GAME ? Encryption.Encrypt(rawText, ENCYPT_GAME_KEY) : rawText;

    /// <summary>A text that does not decode is taken to be unencoded, so stores written before encoding was on still read.</summary>
    public static string DecodeData(string encodeText)
    {
        if (!IS_ENCYPT_GAME) return encodeText;
        var ok = true;
        var text = Encryption.Decrypt(encodeText, ENCYPT_GAME_KEY, success => ok &= success);
        return ok ? text : encodeText;
    }

    /// <summary>Full path, or null for an empty path or a relative one that would leave the writable folder.</summary>
    private static string? Resolve(string filePath, bool isAbsolutePath)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        return isAbsolutePath ? filePath : Inside(GetWritableFolder(), filePath);
    }

    private static string? Inside(string root, string relativePath)
    {
        var fullRoot = Path.GetFullPath(root);
        var rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Join(fullRoot, relativePath));
        if (full.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return full;
        Log.Error($"Refused file path '{relativePath}': it leads outside '{fullRoot}'.");
        return null;
    }

    private static void EnsureFolder(string filePath)
    {
        var folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    /// <summary>Temporary file, flushed, then moved over the old one: a crash leaves the old or the new file.</summary>
    private static void WriteDurably(string path, byte[] bytes)
    {
        EnsureFolder(path);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
