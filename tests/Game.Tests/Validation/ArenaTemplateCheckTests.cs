/*
 * Feeds authored arena JSON through the normal loading path and checks that bad values are
 * reported and bounded instead of stopping the build. LoadAuthored writes the text to a file and
 * loads it by name, and ArenaBuilder then turns the template into scene objects whose bounds and
 * number are checked.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ArenaTemplateCheckTests : GameTest
{
    private ArenaTemplate LoadAuthored(string json)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "environments"));
        File.WriteAllText(Path.Combine(DataDir, "environments", "Test.json"), json);
        // Has to point at the test's data directory before Load, which looks the template up by
        // name alone.
        Application.ContentPath = DataDir;
        var template = ArenaTemplate.Load("Test");
        Assert.NotNull(template);
        return template;
    }

    /// <summary>
    /// Each row names one warning that must appear, though its document may cause others. In the
    /// nested row 500 pieces with 500 parts each make 500 + 500 * 500 = 250500 objects.
    /// </summary>
    [Theory]
    [InlineData("""{"Light":null}""", "Light is null")]
    [InlineData("""{"Pieces":null,"Drifters":[null,{"Piece":null}]}""", "Pieces is null")]
    [InlineData("""{"Floor":"#-12345","Sky":"blue","Light":{"Color":null,"Ambient":"#12"}}""", "Floor '#-12345' is not a #RRGGBB colour")]
    [InlineData("""{"Pieces":[{"Mesh":"Box","Count":2000000000}]}""", "Pieces[0].Count = 2000000000 is outside 1..500; 500 is used")]
    [InlineData("""{"Pieces":[{"Mesh":"99","Position":[1],"Scale":null}]}""", "Pieces[0].Mesh '99' is no mesh")]
    [InlineData("""{"Pieces":[{"Mesh":"Box","Count":500,"Parts":[{"Mesh":"Box","Count":500}]}]}""", "Pieces[0] would add 250500 objects")]
    [InlineData("""{"Left":50,"Right":-50,"PaddingLeft":1e30}""", "Left 50 is not below Right -50")]
    [InlineData("""{"FloorPattern":"Marble","FloorTile":0}""", "FloorPattern holds a name of no FloorPattern; Plain is used")]
    [InlineData("""{"TutorialPoint":[1,2,3,4],"Drifters":[{"Piece":{"Mesh":"Sphere"},"Size":[],"Speed":1e30}]}""", "TutorialPoint has 4 numbers, 3 expected")]
    public void A_bad_template_builds_a_bounded_arena_with_a_warning(string json, string warning)
    {
        var template = LoadAuthored(json);

        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("environments/Test.json: " + warning, StringComparison.Ordinal));
        var parent = new SceneObject("Match");
        var arena = ArenaBuilder.Build(template, parent.Transform);
        Assert.True(arena.MinXBound <= arena.MaxXBound && arena.MinZBound <= arena.MaxZBound);
        var renderers = new List<MeshRenderer>();
        parent.GetComponentsInChildren(renderers);
        // Counts what was really built, so an oversized template must have been cut to the piece
        // budget; ten more renderers are allowed on top.
        Assert.InRange(renderers.Count, 1, ContentLimits.PieceTotal + 10);
        Assert.Empty(LogSink.Errors);
    }
}
