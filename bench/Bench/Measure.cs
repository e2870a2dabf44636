using System.Diagnostics;

namespace EpochArena.Bench;

/// <summary>Times an operation after a warm-up and prints the mean per call and the bytes it allocates.</summary>
internal static class Measure
{
    public static double Print(string label, int iterations, Action operation)
    {
        // Long enough for the JIT to settle on its optimised code.
        var warmup = Math.Max(500, iterations / 5);
        for (var i = 0; i < warmup; i++) operation();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++) operation();
        clock.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)iterations;
        var micros = clock.Elapsed.TotalMilliseconds * 1000.0 / iterations;
        Console.WriteLine($"{label,-58} {micros,10:0.00} µs/op {bytes,10:0} B/op  ({iterations} ops)");
        return micros;
    }
}
