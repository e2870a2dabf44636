namespace EpochArena.Bench;

/// <summary>Median and range of repeated measurements, printed the same way by every benchmark.</summary>
internal static class Figures
{
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>"median (min–max)" with the given number format.</summary>
    public static string Spread(IReadOnlyList<double> values, string format) =>
        $"{Median(values).ToString(format)} ({values.Min().ToString(format)}–{values.Max().ToString(format)})";

    /// <summary>"met" or "MISSED" for a figure against its target.</summary>
    public static string Verdict(bool met) => met ? "met" : "MISSED";
}
