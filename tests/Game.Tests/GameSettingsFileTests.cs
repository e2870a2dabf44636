/*
 * Checks the settings file as it is created, read again and edited by hand. Loading writes the
 * file when it is missing and otherwise lays its values over the built-in ones. The two secret
 * values are left out of the written file but can still be set there, and unusable values are
 * replaced with a logged warning.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>The settings file written on first start, and what a user adds to it.</summary>
public sealed class GameSettingsFileTests : GameTest
{
    private string SettingsPath => Path.Combine(DataDir, "settings.json");

    [Fact]
    public void The_generated_file_keeps_the_secrets_out_yet_they_keep_their_built_in_values()
    {
        var defaults = new GameSettings();
        var created = GameSettings.LoadOrCreate(SettingsPath);
        var text = File.ReadAllText(SettingsPath);

        // Both the names and the values are searched for, so a secret written under another name
        // would be found too.
        Assert.DoesNotContain(nameof(GameSettings.EncryptionKey), text);
        Assert.DoesNotContain(nameof(GameSettings.CheatAccessCode), text);
        Assert.DoesNotContain(defaults.EncryptionKey, text);
        Assert.DoesNotContain(defaults.CheatAccessCode, text);
        Assert.Contains(nameof(GameSettings.ConfigServerUrl), text);

        // This second load reads the file just written, which shows that the missing keys fall
        // back to the built-in values.
        var reread = GameSettings.LoadOrCreate(SettingsPath);
        Assert.Equal((defaults.EncryptionKey, defaults.CheatAccessCode), (created.EncryptionKey, created.CheatAccessCode));
        Assert.Equal((defaults.EncryptionKey, defaults.CheatAccessCode), (reread.EncryptionKey, reread.CheatAccessCode));
    }

    /// <summary>
    /// An expected cap of 0 stands for the default limit, used when the file does not set one. Out
    /// of range numbers are pulled to the nearest bound: -1 becomes 1024, and the largest long
    /// becomes MaxDownloadLimit.
    /// </summary>
    [Theory]
    [InlineData("{\"ConfigTableUrls\":null}", 0L)]
    [InlineData("{\"ConfigTableUrls\":null,\"ConfigServerUrl\":null,\"MaxDownloadBytes\":-1}", 1024L)]
    [InlineData("{\"MaxDownloadBytes\":9223372036854775807,\"RemoteConfigUrl\":\"\ud800\"}", GameSettings.MaxDownloadLimit)]
    public void Nulls_and_out_of_range_numbers_in_the_file_read_as_usable_values(string file, long expectedCap)
    {
        File.WriteAllText(SettingsPath, file);
        var settings = GameSettings.LoadOrCreate(SettingsPath);

        Assert.NotNull(settings.ConfigTableUrls);
        Assert.NotNull(settings.ConfigServerUrl);
        Assert.Equal(expectedCap == 0 ? GameSettings.DefaultMaxDownloadBytes : expectedCap, settings.MaxDownloadBytes);
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning);
        // Made current before the ConfigData is built, so that its address is worked out under
        // settings whose file held a null table.
        GameSettings.Current = settings;
        Assert.Equal("", new ConfigData("AgeSystem", null, new AgeSystemCollection(), 1).cloudUrl);
    }

    [Fact]
    public void A_user_may_add_the_secrets_to_override_them()
    {
        File.WriteAllText(SettingsPath, """{ "EncryptionKey": "My0wnK", "CheatAccessCode": "123456", "IsDebug": false }""");
        var settings = GameSettings.LoadOrCreate(SettingsPath);
        Assert.Equal(("My0wnK", "123456", false), (settings.EncryptionKey, settings.CheatAccessCode, settings.IsDebug));
    }
}
