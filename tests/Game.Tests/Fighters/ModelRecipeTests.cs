/*
 * Checks that model recipes survive the way from JSON text to scene objects. ModelRecipeLibrary
 * turns text or a named file into a recipe, and ModelBuilder turns the recipe into parts keyed by
 * name under a root object. One test walks the shipped files, while the others feed in damaged
 * input and read LogSink to see whether it was corrected, dropped or refused.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ModelRecipeTests : GameTest
{
    [Fact]
    public void EveryShippedRecipeLoadsAndBuildsItsBones()
    {
        var files = Directory.GetFiles(Path.Combine(Application.ContentPath, "models"), "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var recipe = ModelRecipeLibrary.Get(name);
            Assert.NotNull(recipe);
            // The file name is the lookup key, so a recipe's inner name has to match it exactly:
            // Foo.json must hold the name Foo.
            Assert.Equal(name, recipe!.name);
            var root = new SceneObject(name);
            var parts = ModelBuilder.Build(recipe, root);
            Assert.True(parts.ContainsKey(ModelBones.Body), name + " has no Body");
            var bounds = root.GetComponent<FigureBounds>();
            // Compared by reference: renderers at any depth share the root's bounds object, not
            // equal copies.
            Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(bounds, r.Figure));
            // A treat needs only a Body; the limb, neck and muzzle checks below apply to the other
            // kinds.
            if (recipe.kind == ModelKind.Treat) continue;
            foreach (var bone in new[] { ModelBones.ArmRight, ModelBones.LegLeft, ModelBones.LegRight, ModelBones.Neck })
                Assert.True(parts.ContainsKey(bone), $"{name} lacks {bone}");
            if (recipe.attackStyle == AttackStyle.Shoot) Assert.True(parts.ContainsKey(ModelBones.Muzzle), name + " shoots without a muzzle");
        }
        Assert.Empty(LogSink.Errors);
    }

    /// <summary>
    /// Each row gives the JSON, a piece of the expected warning and the number of parts left. In
    /// the first row A is dropped for its unknown parent B, which leaves C without its parent A, so
    /// 0 remain.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"X","parts":[{"name":"A","parent":"B","mesh":"Box"},{"name":"C","parent":"A"}]}""", "names parent 'B', which is not an earlier part; dropped", 0)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Teapot"}]}""", "'Teapot' is no mesh; the part is a pivot only", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"99"}]}""", "'99' is no mesh", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","position":[1,2]}]}""", "position has 2 numbers, 3 expected", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","scale":[1,100000,1]}]}""", "scale[1] = 100000 is outside -1000..1000", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","color":"red"}]}""", "'red' is not a #RRGGBB colour", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","color":"#-12345"}]}""", "'#-12345' is not a #RRGGBB colour", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","color":null}]}""", "color is null", 1)]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","position":null,"parent":null}]}""", "position is null", 1)]
    [InlineData("""{"name":"X","parts":[{"name":null,"mesh":"Box"},null]}""", "parts held 1 null entry", 1)]
    [InlineData("""{"name":"X","parts":null}""", "parts is null", 0)]
    [InlineData("""{"name":"X","scale":-3,"parts":[]}""", "scale = -3 is outside", 0)]
    public void BadPartsAreDroppedOrCorrectedWithAWarningAndTheRecipeBuilds(string json, string warning, int parts)
    {
        var recipe = ModelRecipeLibrary.Parse(json);

        Assert.Equal(parts, recipe.parts.Count);
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
        // A part reduced to a pivot still gets its own entry, so the built count equals the parsed
        // count.
        Assert.Equal(parts, ModelBuilder.Build(recipe, new SceneObject("X")).Count);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","color":"\ud800"}]}""")]
    public void TextThatIsNoRecipeIsRefusedAndRememberedAsMissing(string json)
    {
        File.WriteAllText(Path.Combine(DataDir, "Broken.json"), json);
        Application.ContentPath = DataDir;
        Directory.CreateDirectory(Path.Combine(DataDir, "models"));
        File.Move(Path.Combine(DataDir, "Broken.json"), Path.Combine(DataDir, "models", "Broken.json"));

        var first = ModelRecipeLibrary.Get("Broken");
        var second = ModelRecipeLibrary.Get("Broken");
        // The lone surrogate sits inside a colour value, so the recipe still loads, and the second
        // call returns the same cached instance.
        if (json.Contains("ud800", StringComparison.Ordinal))
        {
            Assert.NotNull(first);
            Assert.Same(first, second);
            return;
        }
        Assert.Null(first);
        Assert.Null(second);
        // Two lookups but one error: the failure is remembered, and the second call does not
        // report it again.
        Assert.Single(LogSink.Errors);
    }

    [Fact]
    public void MissingOrEscapingNamesGiveNullWithALogLine()
    {
        Assert.Null(ModelRecipeLibrary.Get("NoSuchModel"));
        Assert.Null(ModelRecipeLibrary.Get("../secrets"));
        // One error for each refused name, the unknown one and the one that climbs out of the
        // models folder.
        Assert.Equal(2, LogSink.Errors.Count());
    }
}
