namespace EpochArena.Engine;

/// <summary>Shipped data (text and bytes) by path relative to <see cref="Application.ContentPath"/>.</summary>
public static class Resources
{
    private static readonly string[] TextExtensions = { "", ".txt", ".csv", ".json" };

    /// <summary>Text of a content file; the extension may be left out. Null when missing or outside the folder.</summary>
    public static string? LoadText(string path)
    {
        var file = Resolve(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    public static byte[]? LoadBytes(string path)
    {
        var file = Resolve(path, new[] { "" });
        return file == null ? null : File.ReadAllBytes(file);
    }

    public static bool Exists(string path) => Resolve(path, TextExtensions) != null;

    /// <summary>Full path of a content file, or null when it is missing or would lead outside the folder.</summary>
    public static string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var root = Path.GetFullPath(Application.ContentPath);
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(rootWithSep, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
