/*
 * Checks how GameSettings.LoadOrCreate treats a missing, a partial and an unreadable settings
 * file. In all three cases the caller gets usable settings, with defaults where the file gives no
 * value. The tests write the file by hand, load it, then compare both the settings and what is
 * left on disk.
 */
namespace EpochArena.Game.Tests;

public sealed class GameSettingsTests : GameTest
{
    private string SettingsPath => Path.Combine(DataDir, "settings.json");

    [Fact]
    public void MissingFileIsWrittenWithTheDefaultsAndReadsBack()
    {
        var created = GameSettings.LoadOrCreate(SettingsPath);
        Assert.True(File.Exists(SettingsPath));
        var reread = GameSettings.LoadOrCreate(SettingsPath);
        Assert.Equal((created.EncryptionKey, created.CheatAccessCode, created.IsDebug), (reread.EncryptionKey, reread.CheatAccessCode, reread.IsDebug));
        Assert.Equal(("Ep0chA", "270419", ""), (reread.EncryptionKey, reread.CheatAccessCode, reread.RemoteConfigUrl));
    }

    [Fact]
    public void HandEditedFileKeepsDefaultsForWhatItLeavesOut()
    {
        // Comments and a trailing comma are accepted because people edit this file by hand. The
        // key is absent from the text and so keeps its default.
        File.WriteAllText(SettingsPath, "{\n  // testers' build\n  \"IsDebug\": false,\n  \"CheatAccessCode\": \"111111\",\n}");
        var settings = GameSettings.LoadOrCreate(SettingsPath);
        Assert.Equal((false, "111111", "Ep0chA"), (settings.IsDebug, settings.CheatAccessCode, settings.EncryptionKey));
    }

    [Fact]
    public void BrokenFileIsSetAsideWithoutLoggingItsSecrets()
    {
        // The bare word maybe is not valid JSON, so the whole file is rejected, including the
        // values that could be read before it.
        const string broken = "{\"EncryptionKey\": \"S3cr3t\", \"CheatAccessCode\": \"999999\", \"IsDebug\": maybe}";
        File.WriteAllText(SettingsPath, broken);
        var settings = GameSettings.LoadOrCreate(SettingsPath);

        Assert.Equal("Ep0chA", settings.EncryptionKey);
        Assert.Equal(broken, File.ReadAllText(SettingsPath + ".broken"));
        // The broken text is copied, not moved: the file stays in place and is not overwritten
        // with defaults, so hand edits can still be repaired.
        Assert.Equal(broken, File.ReadAllText(SettingsPath));
        var warning = Assert.Single(LogSink.Lines, l => l.Level == EpochArena.Engine.LogLevel.Warning);
        Assert.DoesNotContain("S3cr3t", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("999999", warning.Message, StringComparison.Ordinal);
    }
}
