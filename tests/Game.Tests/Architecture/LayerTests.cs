/*
 * Enforces the order of the game's layers in the compiled assembly and in the source tree. One
 * test asks LayerReferences for upward uses and expects none; two others check that types and
 * files carry a layer namespace, because the scanner ignores types outside the listed layers. The
 * last runs the scanner on fixture types with known violations, so an empty result for the game
 * cannot come from a scanner that finds nothing.
 */
namespace EpochArena.Game.Tests.Architecture;

public class LayerTests
{
    /// <summary>The game's layers, lowest first: each may use only those before it.</summary>
    public static readonly string[] GameLayers =
        ["Core", "Platform", "Config", "Data", "UI", "Services", "Progression", "Fighters", "Match", "Screens", "Flow"];

    [Fact]
    public void No_game_folder_uses_a_later_layer()
    {
        var upward = LayerReferences.FindUpward(typeof(GameConfigManager).Assembly.Location, "EpochArena.Game.", GameLayers);
        Assert.True(upward.Count == 0, upward.Count + " upward references:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void Every_game_type_sits_in_a_layer_namespace()
    {
        // The comparison is for the whole namespace, so a type in "EpochArena.Game.Match.Bots"
        // would be a stray here even though the scanner would place it in Match. Types without a
        // namespace are passed over.
        var strays = typeof(GameConfigManager).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("EpochArena", StringComparison.Ordinal) == true)
            .Where(t => !GameLayers.Any(layer => t.Namespace == "EpochArena.Game." + layer))
            .Select(t => t.FullName).ToList();
        Assert.Empty(strays);
    }

    [Fact]
    public void Every_game_source_file_declares_the_namespace_of_its_top_folder()
    {
        // Climbs from the test output folder to the one holding the solution. The trailing
        // separator is trimmed so that GetDirectoryName really goes up a level.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "EpochArena.sln"))) root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar))!;
        var game = Path.Combine(root, "src", "Game");
        // A file at Match/Bots/X.cs must contain the exact line "namespace
        // EpochArena.Game.Match;": deeper folders add nothing to the namespace.
        var wrong = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, f))
            .Where(f => !f.StartsWith("bin", StringComparison.Ordinal) && !f.StartsWith("obj", StringComparison.Ordinal))
            .Where(f => !File.ReadLines(Path.Combine(game, f)).Contains($"namespace EpochArena.Game.{f.Split(Path.DirectorySeparatorChar)[0]};"))
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void An_upward_use_in_a_signature_or_a_method_body_is_reported_and_a_downward_one_is_not()
    {
        // The longer prefix limits the scan to the fixture namespaces. Config comes before Core
        // because results are sorted by text, and MatchThing's call down to Core must be absent.
        var upward = LayerReferences.FindUpward(typeof(LayerTests).Assembly.Location, "EpochArena.Game.Tests.Architecture.Fixture.",
            GameLayers);
        Assert.Equal(
            [
                "Config: EpochArena.Game.Tests.Architecture.Fixture.Config.HoldsAMatchThing uses Match: EpochArena.Game.Tests.Architecture.Fixture.Match.MatchThing",
                "Core: EpochArena.Game.Tests.Architecture.Fixture.Core.CallsUp uses Match: EpochArena.Game.Tests.Architecture.Fixture.Match.MatchThing",
            ],
            upward.Select(u => u.ToString()));
    }
}
