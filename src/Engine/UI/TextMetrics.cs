namespace EpochArena.Engine;

/// <summary>Measures text in the units of the font size it is given.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>
/// Text measurement for layout and wrapping. The host installs the measurer of its real font;
/// headless runs use a fixed-width estimate so layout stays deterministic.
/// </summary>
public static class TextMetrics
{
    /// <summary>Fixed-width estimate: 0.55 of the font size per character.</summary>
    public static readonly ITextMeasurer Estimate = new EstimateMeasurer();

    public static ITextMeasurer Measurer { get; set; } = Estimate;

    public static Vector2 Measure(string text, float fontSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, fontSize) : Measurer.Measure(text, fontSize);

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> (at spaces when it can).</summary>
    public static void WrapLines(string text, float fontSize, float width, bool wrap, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || Measure(paragraph, fontSize).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(candidate, fontSize).X <= width || line.Length == 0 && Measure(word, fontSize).X <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = BreakLongWord(word, fontSize, width, lines);
            }
            lines.Add(line);
        }
    }

    private static string BreakLongWord(string word, float fontSize, float width, List<string> lines)
    {
        var rest = word;
        while (rest.Length > 1 && Measure(rest, fontSize).X > width)
        {
            var n = rest.Length - 1;
            while (n > 1 && Measure(rest[..n], fontSize).X > width) n--;
            lines.Add(rest[..n]);
            rest = rest[n..];
        }
        return rest;
    }

    private sealed class EstimateMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
    }
}
