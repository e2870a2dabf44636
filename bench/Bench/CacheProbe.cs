using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EpochArena.Bench;

/// <summary>
/// How much of a core's cache was its own: a fixed walk through 384 KB in a random order, timed. On a
/// quiet core it takes about the same every time; while other work (other processes, other guests of
/// the host) shares the core's caches it takes up to twice as long, and a match frame, which reads
/// hundreds of scattered objects, slows down with it. Sampled before every match, so that a slow run
/// can be told from slow code. Its table lives outside the managed heap: two large arrays would count
/// towards the collector's large-object budget and bring the run's first full collection forward.
/// </summary>
internal sealed unsafe class CacheProbe : IDisposable
{
    private const int Entries = 96 * 1024;
    private const int Steps = 2_000_000;
    private readonly int* next = (int*)NativeMemory.Alloc(Entries, sizeof(int));
    private readonly List<double> samples = new();
    private int last;

    public CacheProbe()
    {
        // One cycle through every entry, so the walk never settles into a few cache lines.
        var order = (int*)NativeMemory.Alloc(Entries, sizeof(int));
        var shuffled = new Span<int>(order, Entries);
        for (var i = 0; i < Entries; i++) shuffled[i] = i;
        new Random(1).Shuffle(shuffled);
        for (var i = 0; i < Entries; i++) next[order[i]] = order[(i + 1) % Entries];
        NativeMemory.Free(order);
    }

    public void Dispose() => NativeMemory.Free(next);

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
