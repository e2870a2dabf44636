namespace EpochArena.Game;

/// <summary>
/// The screens' calls to the ad manager, in one place. Until the ad manager is part of the build a
/// rewarded video reports that it was not watched, so nothing is ever granted for free.
/// </summary>
public static class AdCalls
{
    public static void ShowRewardVideoAds(string placement, Action<bool> onDone)
    {
        Development.Log("Rewarded video '" + placement + "' unavailable: no ad service in this build.", LogType.Warning);
        onDone(false);
    }

    public static void ShowBannerAds() { }

    public static void HideBannerAds() { }
}
