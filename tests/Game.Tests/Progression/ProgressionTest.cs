/*
 * Prepares the shared singletons the progression tests rely on: an empty preference store, a
 * freshly loaded user record, two parsed tables and an analytics recorder. The constructor runs
 * before each test, and a test can replace a table through SetTable afterwards.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Progression;

/// <summary>A fresh user record, a small shop and unlock chain, and recorded analytics.</summary>
public abstract class ProgressionTest : GameTest
{
    /// <summary>
    /// Two lines precede the data rows. TR02 spells its kind in lower case, so the tests also pass
    /// through the case-blind reading of kinds.
    /// </summary>
    protected const string Shop = """
        ID,displayName,type,unlockType,resourcePath,iconPath
        header
        FL01,Plain,Flag,Free,plain,i
        FL02,Sunrise,Flag,FragmentProgress,sunrise,i
        TR01,Classic,Treat,Free,TreatClassicClock,i
        TR02,Alarm,treat,FragmentProgress,TreatAlarmClock,i
        FL03,Forest,Flag,FragmentProgress,forest,i
        """;

    /// <summary>
    /// Row order sets the positions: FL02 is 0, TR02 is 1 and FL03 is 2. Each id also exists in
    /// Shop.
    /// </summary>
    protected const string Chain = """
        ID,fragmentToUnlock
        header
        FL02,10
        TR02,5
        FL03,8
        """;

    protected readonly RecordingAnalytics Analytics = new();

    protected ProgressionTest()
    {
        // The store is emptied before the load, so no record from an earlier test is picked up.
        DevicePreferences.DeleteAll();
        for (var load = UserDataService.Instance.Init(); load.MoveNext();)
        {
        }
        SetTable<ShopCollection>(Shop);
        SetTable<UnlockProgressCollection>(Chain);
        FirebaseManager.Instance.AnalyticsSink = Analytics;
    }

    protected static void SetTable<T>(string text) where T : class, IConfigCollection, new()
    {
        var table = new T();
        // A raw string takes its line ends from the source file, so carriage returns are removed
        // to give the parser the same text on each platform.
        table.SetDataFromText(text.Replace("\r", ""));
        ConfigManager.instance.SetConfig(table);
    }

    protected static UserData User => UserDataService.Instance.UserData;

    protected static UnlockProgressHelper Helper => GameConfigManager.Instance.unlockProgressHelper;

    /// <summary>The record as stored, read back from the preference store.</summary>
    protected static UserData Stored()
    {
        var stored = new UserData();
        // With nothing stored yet, "{}" leaves the new record at its defaults.
        stored.FromJson(DevicePreferences.GetString(UserDataService.USER_DATA_PREF, "{}"));
        return stored;
    }
}
