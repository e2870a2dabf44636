using EpochArena.Game.Match;
using EpochArena.Game.Services;

namespace EpochArena.Game.Flow;

/// <summary>Gives the match the ad service's interstitials and their frequency clock.</summary>
public sealed class AdsMatchLink : IMatchAds
{
    public bool StartCount
    {
        get => AdsMAXManager.Instance.StartCount;
        set => AdsMAXManager.Instance.StartCount = value;
    }

    public float CooldownIntervalAds => AdsMAXManager.Instance.CooldownIntervalAds;

    public void ShowInterstitialAds(Action onClosed) => AdsMAXManager.Instance.ShowInterstitialAds(_ => onClosed());
}
