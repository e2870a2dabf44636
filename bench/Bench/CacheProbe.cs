using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EpochArena.Bench;

/// <summary>
/// How much of a core's cache was its own: a fixed walk through 384 KB in a random order, timed. On a
/// quiet core it takes about the same every time; while other work (other processes, other guests of
/// the host) shares the core's caches it takes up to twice as long, and a match frame, which reads
/// hundreds of scattered objects, slows down with it. Sampled before every match, so that a slow run
/// can be told from slow code. Its table lives outside the collected heap, so the collections the
/// benchmark reports stay the game's.
/// </summary>
internal sealed unsafe class CacheProbe : IDisposable
{
    private const int Entries = 96 * 1024;
    private const int Steps = 2_000_000;
    private readonly int* next;
    private readonly List<double> samples;
    private int last;

    /// <param name="expected">How many samples will be taken: the list of them is made that size at once.</param>
    public CacheProbe(int expected)
    {
        samples = new List<double>(expected);
        next = (int*)NativeMemory.Alloc(Entries, sizeof(int));
        var order = (int*)NativeMemory.Alloc(Entries, sizeof(int));
        try
        {
            // One cycle through every entry in a shuffled order, so the walk never settles into a few cache lines.
            var random = new Random(1);
            for (var i = 0; i < Entries; i++) order[i] = i;
            for (var i = Entries - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            for (var i = 0; i < Entries; i++) next[order[i]] = order[(i + 1) % Entries];
        }
        finally
        {
            NativeMemory.Free(order);
        }
    }

    /// <summary>Milliseconds of each walk so far, in order.</summary>
    public IReadOnlyList<double> Samples => samples;

    public void Sample()
    {
        var clock = Stopwatch.StartNew();
        var j = last;
        for (var i = 0; i < Steps; i++) j = next[j];
        clock.Stop();
        // Carried to the next walk, so the loop cannot be left out.
        last = j;
        samples.Add(clock.Elapsed.TotalMilliseconds);
    }

    public void Dispose() => NativeMemory.Free(next);
}
