/*
 * Exercises FileUtilities against the writable folder DataDir: saving, loading, listing and
 * deleting by relative path. Bad input is answered with null or false instead of an exception, and
 * paths that climb out of the folder are refused with a logged error. Most tests save through the
 * helper and then check the result on disk or through a second helper.
 */
using EpochArena.Engine;
namespace EpochArena.Game.Tests;

public sealed class FileUtilitiesTests : DataTest
{
    [Fact]
    public void SavesAndLoadsUnderTheWritableFolderWithoutLeavingTemporaryFiles()
    {
        // Missing folders on the way are created, and the absolute path comes back, which is why
        // the load below needs isAbsolutePath.
        var path = FileUtilities.SaveTextFile("line one\nline two", "cache/tables/age.txt");
        Assert.Equal(Path.Combine(DataDir, "cache", "tables", "age.txt"), path);
        Assert.Equal(new[] { "line one", "line two" }, FileUtilities.LoadTextFile("cache/tables/age.txt"));

        FileUtilities.SaveFile(new byte[] { 1, 2, 3 }, "cache/tables/age.txt");
        Assert.Equal(new byte[] { 1, 2, 3 }, FileUtilities.LoadFile(path!, isAbsolutePath: true));
        // The second save replaced the first, so exactly one file may remain; a leftover temporary
        // file would appear in this list.
        Assert.Equal(new[] { path }, FileUtilities.GetFiles("cache/tables"));
    }

    [Fact]
    public void EmptyOrMissingPathsAnswerNothing()
    {
        Assert.Null(FileUtilities.LoadFile(""));
        Assert.Null(FileUtilities.LoadTextFile("missing.txt"));
        // A missing folder gives null, whereas an existing empty one gives an empty list, as the
        // replace test shows.
        Assert.Null(FileUtilities.GetFiles("missing-folder"));
        Assert.Null(FileUtilities.GetFiles(""));
        Assert.Null(FileUtilities.SaveFile(new byte[1], ""));
        Assert.Null(FileUtilities.SaveFileOtherThread(new byte[1], ""));
        Assert.False(FileUtilities.IsFileExist(""));
        Assert.False(FileUtilities.DeleteFile(""));
        Assert.False(FileUtilities.DeleteFile("missing.txt"));
    }

    [Fact]
    public void IsFileExistCreatesTheMissingFolder()
    {
        // The answer is false, but the call has a side effect: it creates the parent folder, so a
        // later save finds it in place.
        Assert.False(FileUtilities.IsFileExist("new/folder/file.ver"));
        Assert.True(Directory.Exists(Path.Combine(DataDir, "new", "folder")));
        FileUtilities.SaveTextFile("1", "new/folder/file.ver");
        Assert.True(FileUtilities.IsFileExist("new/folder/file.ver"));
        Assert.True(FileUtilities.DeleteFile("new/folder/file.ver"));
        Assert.False(FileUtilities.IsFileExist("new/folder/file.ver"));
    }

    [Fact]
    public void CreateDirectoryWithReplaceEmptiesIt()
    {
        FileUtilities.SaveTextFile("old", "cache/old.txt");
        FileUtilities.CreateDirectory("cache", replace: false);
        Assert.NotNull(FileUtilities.LoadFile("cache/old.txt"));
        FileUtilities.CreateDirectory("cache", replace: true);
        Assert.True(Directory.Exists(Path.Combine(DataDir, "cache")));
        Assert.Empty(FileUtilities.GetFiles("cache")!);
    }

    /// <summary>
    /// The second row first enters "cache", returns to the root and then climbs one level further,
    /// so checking just the start of the path would not catch it. Both rows point to the same file
    /// beside DataDir.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("cache/../../outside.txt")]
    public void RelativePathsThatLeaveTheFolderAreRefused(string path)
    {
        Assert.Null(FileUtilities.SaveTextFile("x", path));
        Assert.Null(FileUtilities.LoadFile(path));
        Assert.False(FileUtilities.DeleteFile(path));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "outside.txt")));
        Assert.Contains(LogSink.Errors, e => e.StartsWith("Refused file path", StringComparison.Ordinal));
    }
}
