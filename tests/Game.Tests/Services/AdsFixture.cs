using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

/// <summary>
/// The ad services over the local provider on the fixed clock, with the screen manager (for the
/// loading cover) and fast loads. Events land in the three files of the test's data folder.
/// </summary>
public abstract class AdsTest : DataTest
{
    protected AdsTest()
    {
        GameSettings.Current.AdLoadSeconds = 0.5f;
        GUIScreens.CreateManager();
        FirebaseManager.isFirebaseAnalyticInitSuccess = true;
        AnalyticService.Instance.IsInitAppFlyerSuccess = true;
    }

    protected static AdsMAXManager Ads => AdsMAXManager.Instance;

    protected static AdsMAXHelper Helper => AdsMAXHelper.Instance;

    protected static LocalAdProvider Provider => (LocalAdProvider)Helper.Provider;

    /// <summary>Starts the ads and runs until both fullscreen adverts are loaded.</summary>
    protected static void StartAds()
    {
        Ads.Init();
        RunUntil(() => Provider.IsReady(AdUnitKind.Interstitial) && Provider.IsReady(AdUnitKind.Rewarded));
    }

    protected static void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += 1f / 60f) World.Step(1f / 60f);
        Assert.True(condition(), "condition not met within " + maxSeconds + " s");
    }

    protected static LocalAdCard Card => Assert.IsType<LocalAdCard>(Provider.ShowingCard);

    protected static bool CoverShowing => LoadingAdsCover.IsShowing;

    protected string[] EventsIn(string fileName) =>
        JsonLinesFile.ReadAll(Path.Combine(DataDir, fileName)).Where(l => l.TryGetProperty("event", out _))
            .Select(l => l.GetProperty("event").GetString()!).ToArray();

    public override void Dispose()
    {
        FirebaseManager.isFirebaseAnalyticInitSuccess = false;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        base.Dispose();
    }
}
