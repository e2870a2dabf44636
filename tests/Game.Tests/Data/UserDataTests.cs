/*
 * Specifies how UserDataService loads, changes and stores the player's record, and which values
 * live in keys of their own. Most tests call LoadUserData, which restarts the world on the same
 * preference store and runs the service's start-up, change the record, then load again or read the
 * store directly. Saves happen on request, by timer, on pause and on quit, with a dirty mark
 * deciding whether some of them write. Writes are counted through the log line that a save leaves.
 */
using EpochArena.Engine;
using System.Text.Json;

namespace EpochArena.Game.Tests;

public sealed class UserDataTests : DataTest
{
    /// <summary>
    /// The exact member names and their order in the stored JSON. Renaming a member would make
    /// existing records lose its value, since a name that is not known is ignored on load.
    /// </summary>
    private static readonly string[] MemberOrder =
    {
        "Level", "LoseMatch", "TutorialStep", "WinMatch", "MatchStarted", "TutorialFishPlayedList", "PlayerName",
        "FishIdSelected", "BladeIdSelected", "MapIdSelected", "IsActiveMapOcean", "EnableMusic", "EnableSound",
        "EnableHaptic", "listFishUnlocked", "listShopItemUnlocked", "listFishPassProgression", "listBladeUnlocked",
        "listBladePassProgression", "listMapUnlocked", "listMapPassProgression", "DefaultProgressionInfo",
        "currentProgressIndex", "currentUnlockingFragment", "selectedFlagID", "selectedTreatID", "IsConvertedOldData",
        "GameCountBetweenLevelProgress",
    };

    [Fact]
    public void FreshInstallGetsTheDefaultRecordInStoredOrder()
    {
        var service = LoadUserData();
        Assert.True(service.IsNewUser);
        var data = service.UserData;
        Assert.Equal((1, "Player", "TR01", ""), (data.Level, data.PlayerName, data.selectedTreatID, data.selectedFlagID));
        Assert.True(data.EnableMusic && data.EnableSound && data.EnableHaptic);
        Assert.Equal(("Gladiator", "Gladiator", "Colosseum"), (data.FishIdSelected, data.BladeIdSelected, data.MapIdSelected));

        using var json = JsonDocument.Parse(data.ToJson());
        // Compares sequences, so a member that is added, removed or moved fails the test even if
        // the values are right.
        Assert.Equal(MemberOrder, json.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal(
            new[] { "CurrentIDProgression", "CurrentTypeProgression", "CurrentIndexProgression", "CurrentFragmentProgression",
                    "TargetFragmentProgression", "LastFragmentProgression", "IsFillterProgression" },
            json.RootElement.GetProperty("DefaultProgressionInfo").EnumerateObject().Select(m => m.Name));
    }

    [Fact]
    public void RecordSurvivesARestart()
    {
        var service = LoadUserData();
        var data = service.UserData;
        data.PlayerName = "Ada";
        data.WinMatch = 4;
        data.listShopItemUnlocked.Add("FL03");
        data.DefaultProgressionInfo.TargetFragmentProgression = 12;
        data.AddFishIdPlayed("Gladiator");
        // Added twice on purpose: the list keeps one entry, as the last assertion shows.
        data.AddFishIdPlayed("Gladiator");
        service.Save(true);
        var saved = data.ToJson();

        var reloaded = LoadUserData();
        Assert.False(reloaded.IsNewUser);
        // Comparing the whole JSON text also covers members that the test does not set.
        Assert.Equal(saved, reloaded.UserData.ToJson());
        Assert.Equal(new[] { "Gladiator" }, reloaded.UserData.TutorialFishPlayedList);
    }

    [Fact]
    public void RecordAndPlayedCountReachTheFileStoreOnQuit()
    {
        // Switches from the store set up for the test to one backed by a file. LoadUserData then
        // reopens the same path on each restart, so the values below have made the trip through
        // the disk.
        Preferences.OpenFile();
        var service = LoadUserData();
        service.UserData.WinMatch = 9;
        service.SetDirty();
        service.UserPlayedCount = 4;
        // No Save is called: quitting alone has to write both the dirty record and the separate
        // played count.
        Application.Quit();

        var reloaded = LoadUserData();
        Assert.Equal((9, 4, false), (reloaded.UserData.WinMatch, reloaded.UserPlayedCount, reloaded.IsNewUser));
        World.Reset();
    }

    [Fact]
    public void ASavedRecordIsOnDiskBeforeAnyQuit()
    {
        var file = Preferences.OpenFile();
        var service = LoadUserData();
        service.UserData.WinMatch = 6;
        service.Save(true);

        // A second store opened on the same path sees just what has reached the disk, as if the
        // program had been killed right after Save.
        using var killedProcessView = new FilePreferenceStore(file.Path);
        Assert.Contains("\"WinMatch\":6", killedProcessView.GetString(UserDataService.USER_DATA_PREF, ""), StringComparison.Ordinal);
        World.Reset();
    }

    [Fact]
    public void StoredRecordKeepsItsValuesAndDefaultsFillTheRest()
    {
        // Four rules in one record: present values win, an explicit null for the name becomes
        // empty text, members not in the text keep their defaults (Level 1), and unknown members
        // are skipped whatever their shape. A stored list replaces the default list and is not
        // merged with it.
        DevicePreferences.SetString(UserDataService.USER_DATA_PREF,
            "{\"WinMatch\":7,\"PlayerName\":null,\"listMapUnlocked\":[\"Dragonmaw\"],\"NoLongerUsed\":[1,{}],\"selectedTreatID\":\"TR05\"}");
        var data = LoadUserData().UserData;
        Assert.Equal((7, "", "TR05", 0, 1), (data.WinMatch, data.PlayerName, data.selectedTreatID, data.GameCountBetweenLevelProgress, data.Level));
        Assert.Equal(new[] { "Dragonmaw" }, data.listMapUnlocked);
        Assert.Contains("\"PlayerName\":\"\"", data.ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void FromJsonOverwritesOnlyTheMembersInTheText()
    {
        var data = new UserData { PlayerName = "Ada", WinMatch = 3 };
        // Works as an overlay on the existing object: PlayerName is not in the text and stays
        // "Ada", while the list is replaced as a whole.
        data.FromJson("{\"WinMatch\":5,\"listMapUnlocked\":[\"Dragonmaw\"]}");
        Assert.Equal(("Ada", 5), (data.PlayerName, data.WinMatch));
        Assert.Equal(new[] { "Dragonmaw" }, data.listMapUnlocked);
    }

    /// <summary>
    /// The rows fail in different ways: no JSON, cut-off JSON, valid JSON that is not an object,
    /// and objects whose member has the wrong type. All must end the same way, with the original
    /// text kept under the backup key and a fresh record in use.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Level\":")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Level\":\"twelve\"}")]
    [InlineData("{\"PlayerName\":17}")]
    public void UnreadableRecordIsKeptAsideAndReplacedByDefaults(string stored)
    {
        DevicePreferences.SetString(UserDataService.USER_DATA_PREF, stored);
        var service = LoadUserData();

        Assert.True(service.IsNewUser);
        Assert.Equal("Player", service.UserData.PlayerName);
        Assert.Equal(stored, DevicePreferences.GetString(UserDataService.USER_DATA_BACKUP_PREF, ""));
        Assert.Contains(LogSink.Errors, e => e.Contains(UserDataService.USER_DATA_BACKUP_PREF, StringComparison.Ordinal));

        service.Save(true);
        // Saving the new record must not touch the backup, or the unreadable text would be lost at
        // the first save.
        Assert.Equal(stored, DevicePreferences.GetString(UserDataService.USER_DATA_BACKUP_PREF, ""));
        Assert.Equal("Player", LoadUserData().UserData.PlayerName);
    }

    [Fact]
    public void SaveWritesOnlyWhenDirtyOrForced()
    {
        var service = LoadUserData();
        // A freshly loaded record is clean, so an unforced save writes nothing, not even for a new
        // user.
        service.Save(false);
        Assert.False(DevicePreferences.HasKey(UserDataService.USER_DATA_PREF));

        service.SetDirty();
        service.Save(false);
        service.Save(false);
        service.Save(true);
        // Of the three calls after SetDirty, the first writes and clears the mark, the second
        // finds nothing to do, and the third writes because it is forced.
        Assert.Equal(2, SaveLines());
        Assert.Equal("-----> save! " + service.UserData.ToJson(), LogSink.Lines.Last(l => l.Message.StartsWith("-----> save! ", StringComparison.Ordinal)).Message);
    }

    [Fact]
    public void AutosaveRunsEveryFiveSecondsOutsideMatchesAndPauseAlwaysSaves()
    {
        var service = LoadUserData();
        // Registered with an empty builder because the scene's presence matters here, not its
        // content.
        SceneManager.Register(SceneName.GamePlay, _ => { });
        service.SetDirty();
        // 4.9 s is just short of the five-second interval; the next 0.2 s crosses it at 5.1.
        Seconds(4.9f);
        Assert.Equal(0, SaveLines());
        Seconds(0.2f);
        Assert.Equal(1, SaveLines());

        SceneManager.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Additive);
        service.UserData.WinMatch = 1;
        service.SetDirty();
        // Twelve seconds cover more than two intervals, yet the dirty record is held back while
        // the gameplay scene is loaded.
        Seconds(12f);
        Assert.Equal(1, SaveLines());

        // Pausing ignores the match rule and writes the pending change at once.
        Application.SetPaused(true);
        Assert.Equal(2, SaveLines());
        Assert.Contains("\"WinMatch\":1", DevicePreferences.GetString(UserDataService.USER_DATA_PREF, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void QuitSavesAPendingChange()
    {
        var service = LoadUserData();
        service.UserData.LoseMatch = 3;
        service.SetDirty();
        Application.Quit();
        Assert.Contains("\"LoseMatch\":3", DevicePreferences.GetString(UserDataService.USER_DATA_PREF, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void QuitMidMatchStoresChangesNobodyMarked()
    {
        var service = LoadUserData();
        SceneManager.Register(SceneName.GamePlay, _ => { });
        SceneManager.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Additive);
        Frames(1);
        // The match controller counts a started match without marking the record.
        service.UserData.MatchStarted = 1;
        // A pause writes only what is marked dirty. Nobody marked this change, so the key is still
        // missing, whereas quitting below stores the record regardless of the mark.
        Application.SetPaused(true);
        Assert.False(DevicePreferences.HasKey(UserDataService.USER_DATA_PREF));

        Application.Quit();
        Assert.Equal(1, LoadUserData().UserData.MatchStarted);
    }

    [Fact]
    public void PlayedCountAndOfferedHeroesLiveOutsideTheRecord()
    {
        var service = LoadUserData();
        service.UserPlayedCount += 1;
        service.UserPlayedCount += 1;
        // Repeats and empty ids are dropped, and the rest are joined with a colon in the order
        // they were offered.
        service.AddFishOffer("Gladiator");
        service.AddFishOffer("Gladiator");
        service.AddFishOffer("");
        service.AddFishOffer("Viking");
        Assert.Equal("Gladiator:Viking", DevicePreferences.GetString(UserDataService.FISH_OFFERED, ""));

        var restarted = LoadUserData();
        Assert.Equal(2, restarted.UserPlayedCount);
        Assert.False(DevicePreferences.HasKey(UserDataService.USER_DATA_PREF));
        // The list of offers starts empty in each run, so the first offer after a restart replaces
        // the stored text instead of extending it.
        restarted.AddFishOffer("Pirate");
        Assert.Equal("Pirate", DevicePreferences.GetString(UserDataService.FISH_OFFERED, ""));
    }

    [Fact]
    public void DayUserPlayedCountsFromMidnightOfTheFirstDay()
    {
        var service = LoadUserData();
        Assert.Equal(0.0, service.DayUserPlayed);
        Assert.False(DevicePreferences.HasKey(UserDataService.DAY_USER_PLAYED), "reading the count stores nothing");
        // Until this call the count is 0 and reading it stores nothing. The stamp saves the date
        // without a time of day.
        service.StampFirstPlayDay();
        Assert.Equal("03/14/2026", DevicePreferences.GetString(UserDataService.DAY_USER_PLAYED, ""));
        Clock.UtcNow = Clock.UtcNow.AddHours(3);
        // In the run that made the stamp, counting starts at that moment: 18:00 to 21:00 is 3 / 24
        // = 0.125 days.
        Assert.Equal(0.125, service.DayUserPlayed, 6);

        var later = LoadUserData();
        Clock.UtcNow = new DateTime(2026, 3, 16, 6, 0, 0, DateTimeKind.Utc);
        // After a restart only the stored date is left, so counting starts at its midnight: from
        // 14 March 00:00 to 16 March 06:00 is 2.25 days.
        Assert.Equal(2.25, later.DayUserPlayed, 6);
        Assert.True(LogSink.Contains("====> DayUserPlayed:: 2.25"));
    }

    [Fact]
    public void LevelFallsOnlyAfterTwoLosses()
    {
        var service = LoadUserData();
        // Starting at level 1, the win adds 2 and gives 3. The first loss just raises LoseMatch to
        // 1; the second takes one level off, giving 2, and sets the counter back to 0.
        service.AddLevel(2, isWin: true);
        service.AddLevel(1, isWin: false);
        Assert.Equal((3, 1), (service.UserData.Level, service.UserData.LoseMatch));
        service.AddLevel(1, isWin: false);
        Assert.Equal((2, 0), (service.UserData.Level, service.UserData.LoseMatch));
        // Each of the three calls saves, including the loss that leaves the level alone.
        Assert.Equal(3, SaveLines());
    }

    [Fact]
    public void PassingProgressionSavesOnceAndUnlocksDoNotSave()
    {
        var service = LoadUserData();
        service.PassProgressMap("Dragonmaw");
        // Passing the same map again changes nothing and so does not save. The unlocks below add
        // their id once and leave saving to someone else, which keeps the total at 1.
        service.PassProgressMap("Dragonmaw");
        service.UnlockBlade("Axe");
        service.UnlockBlade("Axe");
        Assert.Equal(1, SaveLines());
        Assert.True(service.IsMapPassProgression("Dragonmaw"));
        Assert.Equal(new[] { "Axe" }, service.UserData.listBladeUnlocked);
    }

    /// <summary>
    /// An item counts as new while it belongs to a progression and its id is not in the passed
    /// list. The first row logs both fish and map, so finding one does not end the search. The
    /// second row leaves just the blade open: the result is true although neither of the two
    /// counted lines appears.
    /// </summary>
    [Theory]
    [InlineData("", "", "", true, 1, 1)]
    [InlineData("Gladiator", "", "Dragonmaw", true, 0, 0)]
    [InlineData("Gladiator", "Katana", "", true, 0, 1)]
    [InlineData("Gladiator", "Katana", "Dragonmaw", false, 0, 0)]
    public void CheckNewDataLooksOnlyAtOpenProgressionItems(string passedFish, string passedBlade, string passedMap, bool expected, int fishLines, int mapLines)
    {
        var service = LoadUserData();
        // Pirate is free and Secret is hidden, so neither may count even though no row passes
        // them; the last row would otherwise return true. Dragonmaw shows that
        // ProgressionSkipReward is treated as progression too.
        GameConfigManager.Instance.FishDataConfig = new FishDataConfig
        {
            FishDatas =
            {
                new PlayerData { Id = "Gladiator", ShopData = new FishShopItem { UnlockType = FishUnlockType.Progression } },
                new PlayerData { Id = "Pirate", ShopData = new FishShopItem { UnlockType = FishUnlockType.Free } },
            },
            BladeDatas = { new BladeData { Id = "Katana", ShopData = new BladeShopItem { UnlockType = BladeUnlockType.Progression } } },
            MapDatas =
            {
                new MapData { Id = "Dragonmaw", ShopData = new MapShopItem { UnlockType = MapUnlockType.ProgressionSkipReward } },
                new MapData { Id = "Secret", ShopData = new MapShopItem { UnlockType = MapUnlockType.Progression, MapEvent = MapEvent.Hidden } },
            },
        };
        // An empty id in a row means that nothing of that kind has been passed, so its list is
        // left as loaded.
        foreach (var (list, id) in new[] { (service.UserData.listFishPassProgression, passedFish), (service.UserData.listBladePassProgression, passedBlade), (service.UserData.listMapPassProgression, passedMap) })
            if (id.Length > 0) list.Add(id);

        Assert.Equal(expected, service.CheckNewData());
        Assert.Equal(fishLines, LogSink.Errors.Count(e => e == "Found New Fish"));
        Assert.Equal(mapLines, LogSink.Errors.Count(e => e == "Found New Map"));
    }

    /// <summary>
    /// Counts saves by the prefix of their log line, so changing that message breaks the tests that
    /// rely on this count.
    /// </summary>
    private int SaveLines() => LogSink.Lines.Count(l => l.Message.StartsWith("-----> save! ", StringComparison.Ordinal));
}
