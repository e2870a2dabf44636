/*
 * Plants damaged or extreme records in DevicePreferences, boots the game and checks that it can
 * still be played. The records must be stored before StartGame, and RunUntilBooted has to finish
 * before the services are read or PlayGame is called. Preferences carry over between starts inside
 * a test, so a second start reads whatever the first one left behind.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>Stored documents and records that once stopped every later start: the boot goes on and a match starts.</summary>
public sealed class StoredDocumentTests : FlowTest
{
    /// <summary>
    /// Each row gives the preference key, the stored text and a fragment of the expected log
    /// message. An empty fragment means no message is looked for, as with the broken surrogate
    /// halves, where booting and playing are the whole check.
    /// </summary>
    public static TheoryData<string, string, string> BadStoredDocuments => new()
    {
        { FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"sessionTutorial\":{\"FishId\":null}}", "sessionTutorial.FishId is null" },
        { FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"sessionTutorial\":null}", "sessionTutorial is null" },
        { FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"hero_datas\":{\"heroes\":null}}", "hero_datas.heroes is null" },
        { FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"hero_datas\":{\"heroes\":[null,{\"id\":null}]}}", "hero_datas.heroes held 1 null entry" },
        { FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"AdsInterval\":-5,\"AppId\":1234}", "AdsInterval = -5 is outside" },
        { GameConfigManager.FishDataConfigKey, "{}", "stored document ignored" },
        { GameConfigManager.FishDataConfigKey, "{\"FishDatas\":null,\"BladeDatas\":[null],\"MapDatas\":[]}", "stored document ignored" },
        { GameConfigManager.FishDataConfigKey, "{\"FishDatas\":[{\"Id\":\"Gladiator\",\"UnlockBy\":7,\"HP\":1e30,\"ShopData\":{\"UnlockType\":99}}],\"BladeDatas\":[{\"Id\":\"B\"}],\"MapDatas\":[{\"Id\":\"M\",\"ShopData\":{\"MapEvent\":5}}]}", "FishDatas[0].UnlockBy = 7 names no UnlockType; None is used" },
        { GameConfigManager.GamePlayConfigKey, "{\"ListFishLevelUp\":null,\"TimeMatch\":0}", "ListFishLevelUp is null" },
        { UserDataService.USER_DATA_PREF, "{\"TutorialFishPlayedList\":null}", "TutorialFishPlayedList is null" },
        { UserDataService.USER_DATA_PREF, "{\"listFishUnlocked\":null,\"listShopItemUnlocked\":[null]}", "listFishUnlocked is null" },
        { UserDataService.USER_DATA_PREF, "{\"DefaultProgressionInfo\":null}", "DefaultProgressionInfo is null" },
        { UserDataService.USER_DATA_PREF, "{\"MatchStarted\":-2147483648}", "MatchStarted = -2147483648 is outside" },
        { UserDataService.USER_DATA_PREF, "{\"PlayerName\":\"Ada\\ud83d\"}", "" },
        { UserDataService.USER_DATA_PREF, "{\"PlayerName\":\"Ada\ud83d\"}", "" },
        { GameConfigManager.FishDataConfigKey, "{\"FishDatas\":[{\"Id\":\"Gladiator\\udc00\"}],\"BladeDatas\":[{\"Id\":\"B\"}],\"MapDatas\":[{\"Id\":\"M\"}]}", "" },
    };

    [Theory]
    [MemberData(nameof(BadStoredDocuments))]
    public void A_stored_document_with_nulls_boots_into_a_match_on_every_start(string key, string stored, string warning)
    {
        DevicePreferences.SetString(key, stored);
        Screens.NationalityAvailable = false;
        DevicePreferences.SetInt(UserDataService.USER_PLAYED_COUNT, 10);
        // Starting twice shows that the state left by the first boot can itself be booted from.
        for (var start = 1; start <= 2; start++)
        {
            // Cleared on each pass so that the count below sees only messages from this start.
            LogSink.Clear();
            var game = StartGame();
            RunUntilBooted(game);
            // A repaired record is saved repaired, so only the first start has something to say.
            if (start == 1 && warning.Length > 0) Assert.Equal(1, LogSink.Lines.Count(l => l.Message.Contains(warning, StringComparison.Ordinal)));
            // Read after the boot, so the increase of one checked below belongs to this PlayGame
            // call alone.
            var loads = MatchLoads;
            var catalogue = GameConfigManager.Instance.FishDataConfig;
            // Takes its ids from the catalogue in force, because that differs by row: one stored
            // document is used with blade "B" and map "M", while others are ignored and replaced.
            game.PlayGame("Ada", catalogue.FishDatas[0].Id, catalogue.BladeDatas[0].Id, catalogue.MapDatas[0].Id);
            Frames(3);
            Assert.Equal(loads + 1, MatchLoads);
        }

        var record = UserDataService.Instance.UserData;
        // No backup key may exist, so none of these records was treated as one to be set aside.
        Assert.False(DevicePreferences.HasKey(UserDataService.USER_DATA_BACKUP_PREF));
        // Checked for every row, including those that damaged a different key, so the user record
        // must be complete in each case.
        Assert.All(new[] { record.TutorialFishPlayedList, record.listFishUnlocked, record.listShopItemUnlocked }, Assert.NotNull);
        Assert.DoesNotContain(null, record.listShopItemUnlocked);
        Assert.InRange(record.MatchStarted, 0, int.MaxValue);
        Assert.NotEmpty(GameConfigManager.Instance.FishDataConfig.MapDatas);
        Assert.NotNull(GameService.FirebaseRemoteConfig.sessionTutorial.FishId);
        // Having no hero data at all is acceptable and counts as an empty list; heroes that are
        // present must have an id.
        Assert.All(GameService.FirebaseRemoteConfig.hero_datas?.heroes ?? [], h => Assert.NotEmpty(h.id));
    }

    [Fact]
    public void A_refused_stored_catalogue_is_reported_with_diagnostics_off()
    {
        // Switched off before the start to show that the report of a refused document does not
        // depend on the debug setting.
        GameSettings.Current.IsDebug = false;
        DevicePreferences.SetString(GameConfigManager.FishDataConfigKey, "{}");
        Screens.NationalityAvailable = false;
        var game = StartGame();
        RunUntilBooted(game);

        Assert.Single(LogSink.Lines, l => l.Message.Contains("stored document ignored", StringComparison.Ordinal));
        // The empty stored document was refused, so these maps must have come from another source.
        Assert.NotEmpty(GameConfigManager.Instance.FishDataConfig.MapDatas);
    }

    [Fact]
    public void Counters_at_the_largest_int_stay_there_when_a_match_starts()
    {
        // All three counters start at 2147483647, where a plain increment would wrap round to
        // -2147483648.
        DevicePreferences.SetInt(UserDataService.USER_PLAYED_COUNT, int.MaxValue);
        DevicePreferences.SetString(UserDataService.USER_DATA_PREF, "{\"GameCountBetweenLevelProgress\":2147483647,\"currentProgressIndex\":2147483647}");
        Screens.NationalityAvailable = false;
        var game = StartGame();
        RunUntilBooted(game);

        game.PlayGame("Ada", "Gladiator", "Gladiator", "Colosseum");
        // Called directly so that the progress index is certain to be advanced at its limit,
        // whatever starting the match does to it.
        UserDataService.Instance.UserData.NextProgress();

        Assert.Equal(int.MaxValue, UserDataService.Instance.UserPlayedCount);
        Assert.Equal((int.MaxValue, int.MaxValue), (UserDataService.Instance.UserData.GameCountBetweenLevelProgress, UserDataService.Instance.UserData.currentProgressIndex));
    }
}
