using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The adverts of the local stand-in host page: the game's own advert cards, loaded and shown one
/// at a time as the host's network would, with its latency and failures.
/// </summary>
public sealed class LocalHostAdverts : ILocalAdvertPlayer
{
    private LocalAdProvider? network;
    private AdUnitKind playing;
    private Action<bool>? answer;
    private bool earned;
    private bool bannerMade;

    public void Play(bool rewarded, string placementId, Action<bool> watched)
    {
        var service = Network();
        // One advert at a time: a new request takes over from one still loading, as the bridge
        // has already let go of the older request's callback.
        playing = rewarded ? AdUnitKind.Rewarded : AdUnitKind.Interstitial;
        answer = watched;
        earned = false;
        if (service.IsReady(playing)) service.Show(playing, placementId);
        else service.Load(playing);
    }

    public void SetBannerVisible(bool visible)
    {
        var service = Network();
        if (!bannerMade)
        {
            bannerMade = true;
            service.CreateBanner(AdsMAXHelper.BannerWidth);
        }
        service.SetBannerVisible(visible);
    }

    /// <summary>The card network, made again after a reset of the world took it.</summary>
    private LocalAdProvider Network()
    {
        if (network is { IsAlive: true }) return network;
        var holder = new SceneObject("[@LocalHostAdverts]");
        SceneObject.DontDestroyOnLoad(holder);
        network = holder.AddComponent<LocalAdProvider>();
        bannerMade = false;
        answer = null;
        network.Loaded += kind =>
        {
            if (answer != null && kind == playing) network.Show(kind, "");
        };
        network.LoadFailed += (kind, _) => Settle(kind, false);
        network.DisplayFailed += (kind, _) => Settle(kind, false);
        network.RewardReceived += () => earned = true;
        network.Hidden += kind => Settle(kind, kind != AdUnitKind.Rewarded || earned);
        return network;
    }

    private void Settle(AdUnitKind kind, bool watched)
    {
        if (kind == playing) Answer(watched);
    }

    private void Answer(bool watched)
    {
        var waiting = answer;
        answer = null;
        if (waiting == null) return;
        Development.Log("Local host advert " + (watched ? "watched" : "not watched"));
        waiting(watched);
    }
}
