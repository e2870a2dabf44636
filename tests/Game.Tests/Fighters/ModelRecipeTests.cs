using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ModelRecipeTests : GameTest
{
    public ModelRecipeTests() => ModelRecipeLibrary.ClearCacheForTests();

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
            Assert.Equal(name, recipe!.name);
            var parts = ModelBuilder.Build(recipe, new SceneObject(name));
            Assert.True(parts.ContainsKey(ModelBones.Body), name + " has no Body");
            if (recipe.kind == ModelKind.Treat) continue;
            foreach (var bone in new[] { ModelBones.ArmRight, ModelBones.LegLeft, ModelBones.LegRight, ModelBones.Neck })
                Assert.True(parts.ContainsKey(bone), $"{name} lacks {bone}");
            if (recipe.attackStyle == AttackStyle.Shoot) Assert.True(parts.ContainsKey(ModelBones.Muzzle), name + " shoots without a muzzle");
        }
        Assert.Empty(LogSink.Errors);
    }

    [Theory]
    [InlineData("""{"name":"X","parts":[{"name":"A","parent":"B","mesh":"Box"}]}""", "before it is defined")]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Teapot"}]}""", "unknown mesh")]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","position":[1,2]}]}""", "three numbers")]
    [InlineData("""{"name":"X","parts":[{"name":"A","mesh":"Box","color":"red"}]}""", "not #RRGGBB")]
    public void BadRecipesAreRefused(string json, string reason)
    {
        var e = Assert.ThrowsAny<Exception>(() => ModelRecipeLibrary.Parse(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void MissingOrEscapingNamesGiveNullWithALogLine()
    {
        Assert.Null(ModelRecipeLibrary.Get("NoSuchModel"));
        Assert.Null(ModelRecipeLibrary.Get("../secrets"));
        Assert.Equal(2, LogSink.Errors.Count());
    }
}
