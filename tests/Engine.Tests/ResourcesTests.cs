/*
 * Checks that Resources finds content by relative path and returns null for paths that lead out of
 * the content folder. The constructor builds that folder with one file placed above it, then
 * points the shared Application.ContentPath there, so clean-up has to restore the old path for
 * later tests.
 */
namespace EpochArena.Engine.Tests;

public sealed class ResourcesTests : EngineTest, IDisposable
{
    private readonly TempFolder root = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the path in force
    /// before the test replaces it.
    /// </summary>
    private readonly string previous = Application.ContentPath;

    public ResourcesTests()
    {
        Directory.CreateDirectory(root.File("content/configs"));
        File.WriteAllText(root.File("content/configs/ages.csv"), "age,stage");
        File.WriteAllText(root.File("content/logo.bin"), "\u0001\u0002");
        File.WriteAllText(root.File("secret.txt"), "keep out");
        Application.ContentPath = root.File("content");
    }

    void IDisposable.Dispose()
    {
        Application.ContentPath = previous;
        root.Dispose();
        Dispose();
    }

    /// <summary>
    /// Going up with ".." is accepted while the resolved path stays inside: configs/../configs/ages
    /// is found, configs/../../secret.txt is not.
    /// </summary>
    [Theory]
    [InlineData("configs/ages", "age,stage")]
    [InlineData("configs/ages.csv", "age,stage")]
    [InlineData("configs/../configs/ages", "age,stage")]
    [InlineData("configs/missing", null)]
    [InlineData("../secret", null)]
    [InlineData("../secret.txt", null)]
    [InlineData("configs/../../secret.txt", null)]
    [InlineData("", null)]
    public void Text_is_found_by_path_with_or_without_extension_and_never_outside_the_folder(string path, string? expected) =>
        Assert.Equal(expected, Resources.LoadText(path));

    [Fact]
    public void Absolute_paths_are_refused_and_bytes_need_the_exact_name()
    {
        // The file exists, so null here means refusal and not a failed search.
        Assert.Null(Resources.LoadText(root.File("secret.txt")));
        Assert.Equal(new byte[] { 1, 2 }, Resources.LoadBytes("logo.bin"));
        Assert.Null(Resources.LoadBytes("logo"));
    }
}
