/*
 * Runs each chosen target against its seeds, then against mutated and random inputs until its time
 * is up or a problem appears. Every input goes through Check, in the search and also while Report
 * and Minimize shrink a failing one, so all of them are timed and watched alike. Check publishes
 * the current input in static fields, which a background watchdog polls to catch one that does not
 * return. The first problem ends its target, and Main adds up the results for the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EpochArena.Fuzz;

/// <summary>
/// Drives the game's real loaders with mutated shipped content and random text:
/// <c>dotnet run --project bench/Fuzz -c Release -- [--target NAME|all] [--seconds N] [--seed N] [--out DIR]</c>.
/// A crash, a broken rule, a slow input or a memory-hungry one is reported with a minimal
/// reproduction (also written to DIR); the exit code is 1 when anything was found.
/// </summary>
internal static class Program
{
    /// <summary>
    /// This limit and the memory one are checked after an input returns; HangSeconds covers one
    /// that has not returned.
    /// </summary>
    private const int SlowMilliseconds = 2000;
    /// <summary>
    /// Counts all bytes allocated during the run, including those already collected, not the peak
    /// in use.
    /// </summary>
    private const long HungryBytes = 256L * 1024 * 1024;
    private const int HangSeconds = 20;
    private const int CorpusLimit = 256;

    /// <summary>
    /// The input now being run, or null between inputs; written by Check and read by the watchdog
    /// thread.
    /// </summary>
    private static string? running;
    private static long runningSince;
    private static string runningTarget = "";

    /// <summary>
    /// Returns 2 for bad arguments or an unknown target, which keeps them apart from 1 for
    /// findings.
    /// </summary>
    private static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("usage: EpochArena.Fuzz [--target NAME|all] [--seconds N] [--seed N] [--out DIR]");
            return 2;
        }
        var scratch = Directory.CreateTempSubdirectory("epoch-fuzz-").FullName;
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Application.PersistentDataPath = scratch;
        World.Reset();
        var targets = Targets.All(Application.ContentPath, scratch);
        var chosen = options.Target == "all" ? targets : targets.Where(t => t.Name == options.Target).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no target '{options.Target}'; targets: {string.Join(", ", targets.Select(t => t.Name))}");
            return 2;
        }
        StartWatchdog(options.OutDir);
        var findings = 0;
        try
        {
            // Fuzz returns 0 or 1, so the total is the number of targets with a finding.
            foreach (var target in chosen) findings += Fuzz(target, options);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        Console.WriteLine(findings == 0 ? "no findings" : $"{findings} finding(s); reproductions in {options.OutDir}");
        return findings == 0 ? 0 : 1;
    }

    private static int Fuzz(Target target, Options options)
    {
        // Each target starts a new generator from the same seed, so a target run alone draws the
        // same inputs as in a run of all; the clock only decides how far it gets.
        var random = new Random(options.Seed);
        var mutator = new Mutator(random);
        var corpus = new List<string>(target.Seeds);
        var clock = Stopwatch.StartNew();
        long inputs = 0;
        runningTarget = target.Name;
        // The seeds go first unchanged, so a failure that needs no mutation is reported as found
        // after 0 inputs.
        foreach (var seed in target.Seeds)
            if (Check(target, seed) is { } broken) return Report(target, seed, broken, inputs, options.OutDir);
        while (clock.Elapsed.TotalSeconds < options.Seconds)
        {
            var input = random.Next(10) == 0 ? mutator.RandomText(400) : mutator.Mutate(corpus[random.Next(corpus.Count)], target.Json);
            inputs++;
            var problem = Check(target, input);
            if (problem != null) return Report(target, input, problem, inputs, options.OutDir);
            // About one input in eight joins the corpus, so later edits build on earlier ones.
            // Once it is full, a newcomer replaces an earlier newcomer, never a seed: with 10
            // seeds the index lies between 10 and 255.
            if (random.Next(8) == 0 && input.Length < 200_000)
            {
                if (corpus.Count < CorpusLimit) corpus.Add(input);
                else corpus[target.Seeds.Count + random.Next(CorpusLimit - target.Seeds.Count)] = input;
            }
        }
        Console.WriteLine($"{target.Name}: {inputs.ToString("N0", CultureInfo.InvariantCulture)} inputs in {clock.Elapsed.TotalSeconds:0} s, no finding");
        return 0;
    }

    /// <summary>What went wrong with one input (its kind first, for comparing), or null.</summary>
    private static string? Check(Target target, string input)
    {
        // A per-thread counter, so work the target does on other threads is not included.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        // The start time is written before the input, so a watchdog that sees the new input cannot
        // pair it with an older start time and report a false hang.
        Volatile.Write(ref runningSince, started);
        Volatile.Write(ref running, input);
        try
        {
            target.Run(input);
        }
        catch (Exception e)
        {
            return Describe(e);
        }
        finally
        {
            // Cleared on failure too, so time spent outside a run is not taken for a hang.
            Volatile.Write(ref running, null);
        }
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (milliseconds > SlowMilliseconds) return $"slow: one input took {milliseconds:0} ms";
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return bytes > HungryBytes ? $"memory: one input allocated {bytes / (1024 * 1024)} MiB" : null;
    }

    private static string Describe(Exception e)
    {
        // Keeps the first stack line that names the game's namespace, or nothing if there is none.
        var frame = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("EpochArena.Game", StringComparison.Ordinal))?.Trim() ?? "";
        return e is BrokenRule ? "rule: " + e.Message : $"{e.GetType().FullName}: {e.Message}\n  {frame}";
    }

    /// <summary>The kind of a problem, which a smaller input must keep to count as the same one.</summary>
    private static string Kind(string problem) => problem.Split(':', 2)[0] + ":" + (problem.StartsWith("rule", StringComparison.Ordinal) ? problem.Split(':')[1] : "");

    private static int Report(Target target, string input, string problem, long inputs, string outDir)
    {
        // Kind drops details that change as the input shrinks: "System.FormatException: bad 12"
        // becomes "System.FormatException:", while "rule: x: y" keeps "rule: x".
        var minimal = Minimize(target, input, Kind(problem));
        Directory.CreateDirectory(outDir);
        var file = Path.Combine(outDir, $"{target.Name}-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
        File.WriteAllText(file, Escape(minimal));
        // Checked again so the message fits the minimal input; if it passes this time, as a timing
        // problem may, the first message is used.
        Console.WriteLine($"FINDING in {target.Name} after {inputs} inputs: {Check(target, minimal) ?? problem}");
        Console.WriteLine($"minimal input ({minimal.Length} characters, written to {file}):");
        Console.WriteLine(Escape(minimal));
        return 1;
    }

    /// <summary>Removes ever smaller chunks while the same kind of problem remains (at most a minute).</summary>
    private static string Minimize(Target target, string input, string kind)
    {
        // For "abcdXefg" failing only with X, chunk 4 leaves "Xefg", chunk 2 leaves "Xe" and chunk
        // 1 leaves "X".
        var clock = Stopwatch.StartNew();
        var chunk = Math.Max(1, input.Length / 2);
        while (chunk >= 1 && clock.Elapsed.TotalSeconds < 60)
        {
            var shrunk = false;
            for (var at = 0; at < input.Length && clock.Elapsed.TotalSeconds < 60; )
            {
                var candidate = input.Remove(at, Math.Min(chunk, input.Length - at));
                if (Check(target, candidate) is { } p && Kind(p) == kind)
                {
                    // The position stays, since the text after the removed chunk has moved into
                    // its place.
                    input = candidate;
                    shrunk = true;
                }
                else
                {
                    at += chunk;
                }
            }
            // A pass that removed something is repeated at the same size, as one removal can make
            // another possible. From 1 the chunk halves to 0, which ends the loop.
            if (!shrunk) chunk /= 2;
        }
        return input;
    }

    private static string Escape(string text)
    {
        var builder = new StringBuilder();
        foreach (var c in text)
            builder.Append(c is '\n' or '\r' or '\t' || char.IsControl(c) || char.IsSurrogate(c) || c > '\u007e' ? $"\\u{(int)c:X4}" : c.ToString());
        return builder.ToString();
    }

    /// <summary>An input that never returns is a finding too: report it and stop.</summary>
    private static void StartWatchdog(string outDir)
    {
        var thread = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(1000);
                var input = Volatile.Read(ref running);
                // Polling once a second means a hang is noticed about 20 to 21 seconds in, during
                // minimising as well.
                if (input == null || Stopwatch.GetElapsedTime(Volatile.Read(ref runningSince)).TotalSeconds < HangSeconds) continue;
                Directory.CreateDirectory(outDir);
                var file = Path.Combine(outDir, $"{runningTarget}-hang-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
                File.WriteAllText(file, Escape(input));
                Console.WriteLine($"FINDING in {runningTarget}: an input has run for {HangSeconds} s (not minimised, written to {file}):");
                Console.WriteLine(Escape(input.Length > 4000 ? input[..4000] + "…" : input));
                // The stuck call still holds the main thread, so the whole process ends here and
                // later targets do not run.
                Environment.Exit(1);
            }
        }) { IsBackground = true, Name = "fuzz watchdog" };
        thread.Start();
    }

    private sealed record Options(string Target, double Seconds, int Seed, string OutDir)
    {
        public static Options? Parse(string[] args)
        {
            var options = new Options("all", 60, Environment.TickCount, "fuzz-findings");
            // Arguments are read in pairs. An unknown name or a value that fails its guard, such
            // as "--seconds 0", falls to the last case and gives null.
            for (var i = 0; i + 1 < args.Length; i += 2)
            {
                var value = args[i + 1];
                options = args[i] switch
                {
                    "--target" => options with { Target = value },
                    "--seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out var s) && s > 0 => options with { Seconds = s },
                    "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) => options with { Seed = n },
                    "--out" => options with { OutDir = value },
                    _ => null,
                };
                if (options == null) return null;
            }
            // An odd count means the last name has no value: "--seed" alone skips the loop and is
            // refused here.
            return args.Length % 2 == 0 ? options : null;
        }
    }
}
