namespace EpochArena.Bench;

/// <summary>
/// A fresh data folder for one benchmark run, of this process alone: several developers run the
/// benchmarks at once on one machine, and a shared folder let one run read or delete another's saves.
/// </summary>
internal static class BenchData
{
    private static readonly HashSet<string> Made = new();

    /// <summary>The folder of <paramref name="name"/>, emptied; removed when the process ends.</summary>
    public static string Fresh(string name)
    {
        var data = Path.Combine(Path.GetTempPath(), "epoch-arena-bench", $"{name}-{Environment.ProcessId}");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        if (Made.Add(data)) AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(data);
        return data;
    }

    private static void Remove(string data)
    {
        try
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remove the benchmark folder {data}: {e.Message}");
        }
    }
}
