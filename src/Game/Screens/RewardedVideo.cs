using EpochArena.Game.Services;

namespace EpochArena.Game.Screens;

/// <summary>The screens' door to rewarded videos.</summary>
public static class RewardedVideo
{
    public static void Show(string placement, Action<bool> onFinished) => AdsMAXManager.Instance.ShowRewardVideoAds(placement, onFinished);
}
