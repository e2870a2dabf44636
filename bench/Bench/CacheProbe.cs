using System.Diagnostics;

namespace EpochArena.Bench;

/// <summary>
/// How much of a core's cache was its own: a fixed walk through 384 KB in a random order, timed. On a
/// quiet core it takes about the same every time; while other work (other processes, other guests of
/// the host) shares the core's caches it takes up to twice as long, and a match frame, which reads
/// hundreds of scattered objects, slows down with it. Sampled before every match, so that a slow run
/// can be told from slow code.
/// </summary>
internal sealed class CacheProbe
{
    private const int Entries = 96 * 1024;
    private const int Steps = 2_000_000;
    private readonly int[] next = new int[Entries];
    private readonly List<double> samples = new();
    private int last;

    public CacheProbe()
    {
        // One cycle through every entry, so the walk never settles into a few cache lines.
        var order = Enumerable.Range(0, Entries).ToArray();
        new Random(1).Shuffle(order);
        for (var i = 0; i < Entries; i++) next[order[i]] = order[(i + 1) % Entries];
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
}
