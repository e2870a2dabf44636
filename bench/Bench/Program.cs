/*
 * Looks up the single command-line argument in a table of delegates and runs the match to its end,
 * so a new mode needs only a row there.
 */
namespace EpochArena.Bench;

/// <summary>Benchmark runner: <c>dotnet run --project bench/Bench -c Release -- &lt;mode&gt;</c>.</summary>
internal static class Program
{
    // One line per mode.
    private static readonly Dictionary<string, Action> Modes = new()
    {
        ["engine"] = EngineBench.Run,
        ["transforms"] = TransformBench.Run,
        ["effects"] = EffectsBench.Run,
        ["match"] = MatchBench.Run,
        ["simulate"] = SimulateBench.Run,
        ["render"] = RenderBench.Run,
        ["render-shots"] = RenderBench.Shots,
    };

    private static int Main(string[] args)
    {
        // The length test comes first, so args[0] is never read from an empty array; mode names
        // are case-sensitive.
        if (args.Length == 1 && Modes.TryGetValue(args[0], out var run))
        {
            run();
            return 0;
        }
        Console.Error.WriteLine($"usage: EpochArena.Bench <mode>   modes: {string.Join(", ", Modes.Keys.Order())}");
        return 2;
    }
}
