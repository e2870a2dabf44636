using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// What the game calls for adverts: interstitials between matches, rewarded videos for rewards
/// and the bottom banner. Adds the loading cover, quiets the music while an advert plays, honours
/// the testers' switch that turns adverts off, and runs the clock of the interstitial frequency rule.
/// </summary>
public class AdsMAXManager : SingletonMonoDontDestroy<AdsMAXManager>
{
    /// <summary>While true the frequency clock runs: the match turns it on at its start and off at its end.</summary>
    public bool StartCount;

    /// <summary>Match seconds counted since the last interstitial closed.</summary>
    public float CooldownIntervalAds;

    public bool isInit;

    /// <summary>The callback of the latest rewarded request.</summary>
    public Action<bool>? FinishVideoAdsRewardCallback;

    public IAdMusic Music { get; set; } = new AudioControllerAdMusic();

    public static bool IsAdsEnabled => GameSettings.Current.AdsEnabled && CheatManager.EnableAds;

    private static AdsMAXHelper Helper => AdsMAXHelper.Instance;

    protected override void Update()
    {
        if (StartCount) CooldownIntervalAds += Time.DeltaTime;
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        var helper = Helper;
        helper.Init();
        helper.OnCloseInterstitialAds += OnIntertitialClosed;
        helper.OnCloseRewardAds += OnRewardVideoClosed;
        helper.OnOpenRewardAds += OnRewardVideoOpen;
    }

    /// <summary>Shows an interstitial; the callback gets true when one was watched. Callers apply the frequency rule first.</summary>
    public void ShowInterstitialAds(Action<bool> onfinishCallback)
    {
        if (!IsAdsEnabled)
        {
            onfinishCallback(true);
            return;
        }
        Music.Stop();
        Helper.ShowInterstitial(watched =>
        {
            Music.Resume();
            onfinishCallback(watched);
        });
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>; the callback gets true when the
    /// reward was earned. Every request gets its own answer exactly once, and a reward goes to the
    /// latest request only: one left waiting by a skipped video hears no when that wait ends.
    /// </summary>
    public void ShowRewardVideoAds(string placement, Action<bool> onfinishCallback)
    {
        AnalyticService.Instance.CurrentPlacement = placement;
        FinishVideoAdsRewardCallback = onfinishCallback;
        if (!IsAdsEnabled)
        {
            CompleteRewardRequest(onfinishCallback, true);
            return;
        }
        OnRewardVideoOpen();
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            OnHideRewardVideoAds(false);
            return;
        }
        Helper.ShowRewardedAd(earned => CompleteRewardRequest(onfinishCallback, earned && IsLatestRequest(onfinishCallback)));
    }

    /// <summary>With ads switched off the banner is hidden instead: one put up before the switch must not stay.</summary>
    public void ShowBannerAds() => Helper.ToggleBannerVisibility(IsAdsEnabled);

    public void HideBannerAds() => Helper.ToggleBannerVisibility(false);

    /// <summary>Ends the latest rewarded request with <paramref name="isSuccess"/>.</summary>
    public void OnHideRewardVideoAds(bool isSuccess) => CompleteRewardRequest(FinishVideoAdsRewardCallback, isSuccess);

    private void CompleteRewardRequest(Action<bool>? callback, bool isSuccess)
    {
        OnRewardVideoClosed();
        if (IsLatestRequest(callback)) FinishVideoAdsRewardCallback = null;
        callback?.Invoke(isSuccess);
    }

    // By instance: two requests from the same button are equal delegates but separate requests.
    private bool IsLatestRequest(Action<bool>? callback) => ReferenceEquals(FinishVideoAdsRewardCallback, callback);

    private void OnRewardVideoOpen()
    {
        Music.Stop();
        LoadingAdsCover.Show();
        AnalyticService.Instance.LogEvent("af_rewarded", null, ANALYTIC_MODULE.APPSFLYER);
    }

    private void OnRewardVideoClosed()
    {
        LoadingAdsCover.Hide();
        Music.Resume();
    }

    private void OnIntertitialClosed()
    {
        CooldownIntervalAds = 0f;
        AnalyticService.Instance.LogEvent("af_inters", null, ANALYTIC_MODULE.APPSFLYER);
    }
}
