using System.Globalization;

namespace EpochArena.Game.Config;

/// <summary>The version files beside each table: a decimal integer, blanks and zero-width spaces ignored.</summary>
public static class ConfigVersion
{
    /// <summary>The number in a version file; text that is not one reads as 0.</summary>
    public static int Parse(string? text)
    {
        var cleaned = (text ?? "").Replace("\u200B", "", StringComparison.Ordinal).Trim();
        return int.TryParse(cleaned, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : 0;
    }

    /// <summary>
    /// The version file's address: ".ver" before the extension of the last path segment
    /// (…/ages.csv → …/ages.ver.csv), or appended when the segment has none.
    /// </summary>
    public static string UrlFor(string tableUrl)
    {
        var pathEnd = tableUrl.IndexOfAny(['?', '#']);
        if (pathEnd < 0) pathEnd = tableUrl.Length;
        var scheme = tableUrl.IndexOf("://", StringComparison.Ordinal);
        var pathStart = tableUrl.IndexOf('/', scheme < 0 ? 0 : scheme + 3);
        if (pathStart < 0 || pathStart > pathEnd) pathStart = pathEnd;
        var segmentStart = Math.Max(pathStart, tableUrl.LastIndexOf('/', pathEnd - 1) + 1);
        var dot = tableUrl.LastIndexOf('.', pathEnd - 1, pathEnd - segmentStart);
        var insertAt = dot >= 0 ? dot : pathEnd;
        return tableUrl[..insertAt] + ".ver" + tableUrl[insertAt..];
    }
}
