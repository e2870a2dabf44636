using System.Globalization;
using System.Text;

namespace EpochArena.Game.Config;

/// <summary>The version files beside each table: a decimal integer, blanks and invisible characters ignored.</summary>
public static class ConfigVersion
{
    /// <summary>
    /// The number in a version file; text that is not one reads as 0. Editors and servers slip in
    /// byte-order marks, zero-width characters and digit-group blanks ("1 200"), so every blank and
    /// invisible formatting character is dropped, wherever it stands.
    /// </summary>
    public static int Parse(string? text)
    {
        var cleaned = new StringBuilder();
        foreach (var c in text ?? "")
            if (!char.IsWhiteSpace(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format) cleaned.Append(c);
        return int.TryParse(cleaned.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version) ? version : 0;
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
        var segmentStart = pathEnd == 0 ? 0 : Math.Max(pathStart, tableUrl.LastIndexOf('/', pathEnd - 1) + 1);
        var dot = pathEnd > segmentStart ? tableUrl.LastIndexOf('.', pathEnd - 1, pathEnd - segmentStart) : -1;
        var insertAt = dot >= 0 ? dot : pathEnd;
        return tableUrl[..insertAt] + ".ver" + tableUrl[insertAt..];
    }
}
