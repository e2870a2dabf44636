using System.Globalization;

namespace EpochArena.Game.Core;

/// <summary>
/// The corrections made while one loaded file is checked. Each is logged once as a warning naming
/// the file and the field; a file that needs more than <see cref="MaxListed"/> corrections gets
/// one line saying so instead of flooding the log.
/// </summary>
public sealed class LoadReport(string source)
{
    public const int MaxListed = 20;

    public string Source { get; } = source;

    public int Corrections { get; private set; }

    public void Warn(string field, string problem)
    {
        Corrections++;
        if (Corrections <= MaxListed) Log.Warning($"{Source}: {field} {problem}");
        else if (Corrections == MaxListed + 1) Log.Warning($"{Source}: more corrections needed; only the first {MaxListed} are listed");
    }

    /// <summary>Removes the entries nobody can use, with one warning saying how many and why.</summary>
    public void Drop<T>(List<T> entries, Predicate<T> unusable, string field, string why)
    {
        var dropped = entries.RemoveAll(unusable);
        if (dropped > 0) Warn(field, $"held {dropped} {(dropped == 1 ? "entry" : "entries")} {why}; dropped");
    }

    /// <summary>Keeps the first <paramref name="max"/> entries.</summary>
    public void Limit<T>(List<T> entries, int max, string field)
    {
        if (entries.Count <= max) return;
        Warn(field, $"holds {entries.Count} entries; only the first {max} are kept");
        entries.RemoveRange(max, entries.Count - max);
    }

    /// <summary>The value kept within [min, max]; a value that is not a number becomes <paramref name="fallback"/>.</summary>
    public float Clamp(string field, float value, float min, float max, float fallback)
    {
        if (float.IsNaN(value))
        {
            Warn(field, $"is not a number; {Show(fallback)} is used");
            return fallback;
        }
        if (value >= min && value <= max) return value;
        var kept = Math.Clamp(value, min, max);
        Warn(field, $"= {Show(value)} is outside {Show(min)}..{Show(max)}; {Show(kept)} is used");
        return kept;
    }

    public float Clamp(string field, float value, float min, float max) => Clamp(field, value, min, max, Math.Clamp(0f, min, max));

    public long Clamp(string field, long value, long min, long max)
    {
        if (value >= min && value <= max) return value;
        var kept = Math.Clamp(value, min, max);
        Warn(field, $"= {value} is outside {min}..{max}; {kept} is used");
        return kept;
    }

    public int Clamp(string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        var kept = Math.Clamp(value, min, max);
        Warn(field, $"= {value} is outside {min}..{max}; {kept} is used");
        return kept;
    }

    /// <summary>A colour text that parses, else <paramref name="fallback"/>.</summary>
    public string Color(string field, string value, string fallback)
    {
        if (EpochArena.Engine.Color.TryFromHex(value, out _)) return value;
        Warn(field, $"'{value}' is not a #RRGGBB colour; {fallback} is used");
        return fallback;
    }

    /// <summary>A vector of exactly <paramref name="length"/> finite numbers, else <paramref name="fallback"/>.</summary>
    public float[] Vector(string field, float[] value, int length, float[] fallback, float limit)
    {
        if (value.Length != length)
        {
            Warn(field, $"has {value.Length} numbers, {length} expected; the default is used");
            return (float[])fallback.Clone();
        }
        for (var i = 0; i < value.Length; i++) value[i] = Clamp($"{field}[{i}]", value[i], -limit, limit);
        return value;
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
