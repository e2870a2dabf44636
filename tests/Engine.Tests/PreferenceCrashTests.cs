using System.Collections.Concurrent;
using System.Diagnostics;
using EpochArena.Engine.CrashWriter;

namespace EpochArena.Engine.Tests;

/// <summary>
/// A child process saves preferences in a loop and is killed with SIGKILL at random moments;
/// after every kill the file must reload as one complete round, never older than the last one seen.
/// </summary>
public sealed class PreferenceCrashTests : EngineTest
{
    private const int Lanes = 4;
    private const int RoundsPerLane = 100;

    [Fact]
    public void Store_survives_a_writer_killed_at_random_moments()
    {
        var failures = new ConcurrentQueue<string>();
        var advanced = new int[Lanes];
        var interrupted = 0;
        var tasks = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Run(() =>
            {
                advanced[lane] = RunLane(lane, failures, out var cut);
                Interlocked.Add(ref interrupted, cut);
            }))
            .ToArray();
        Task.WaitAll(tasks);

        Assert.Empty(failures);
        Assert.All(advanced, n => Assert.Equal(RoundsPerLane, n));
        // Kills that left a half-written temporary file prove they landed inside a save.
        Assert.True(interrupted > 0, "no kill landed inside a save");
    }

    /// <summary>Returns how many rounds found newer content than the round before (the writer saves once before it reports).</summary>
    private static int RunLane(int lane, ConcurrentQueue<string> failures, out int interrupted)
    {
        interrupted = 0;
        using var folder = new TempFolder();
        var path = folder.File("prefs.dat");
        var random = new GameRandom(1000 + lane);
        var last = 0;
        var advanced = 0;
        for (var round = 0; round < RoundsPerLane && failures.IsEmpty; round++)
        {
            using (var child = StartWriter(path))
            {
                var ready = child.StandardOutput.ReadLine();
                if (ready != "ready " + last) failures.Enqueue($"lane {lane} round {round}: child said '{ready}', expected 'ready {last}'");
                if (round % 10 == 5) ProbeWhileWriting(path, lane, round, failures);
                Thread.Sleep(random.Range(0, 25));
                child.Kill();
                child.WaitForExit();
            }
            if (File.Exists(path + ".tmp")) interrupted++;

            using var store = new FilePreferenceStore(path);
            var found = store.GetInt(RoundContent.RoundKey);
            var expectedSource = found == 0 ? "empty" : "file";
            if (store.LoadedFrom != expectedSource) failures.Enqueue($"lane {lane} round {round}: loaded from {store.LoadedFrom}");
            if (found > 0 && RoundContent.Mismatch(store, found) is { } mismatch) failures.Enqueue($"lane {lane}: {mismatch}");
            if (found < last) failures.Enqueue($"lane {lane} round {round}: went back from {last} to {found}");
            if (found > last) advanced++;
            last = found;
        }
        return advanced;
    }

    /// <summary>A second process opening the file meanwhile gets it read-only, and reads a whole round.</summary>
    private static void ProbeWhileWriting(string path, int lane, int round, ConcurrentQueue<string> failures)
    {
        using var probe = new FilePreferenceStore(path);
        if (!probe.IsReadOnly) failures.Enqueue($"lane {lane} round {round}: a second opener could write");
        var found = probe.GetInt(RoundContent.RoundKey);
        if (found > 0 && RoundContent.Mismatch(probe, found) is { } mismatch) failures.Enqueue($"lane {lane} probe: {mismatch}");
    }

    private static Process StartWriter(string path)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "EpochArena.Engine.CrashWriter.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(path);
        return Process.Start(info) ?? throw new InvalidOperationException("The crash writer did not start.");
    }
}
