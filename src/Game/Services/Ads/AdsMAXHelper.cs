/*
 * Drives one IAdProvider and answers the game's requests for full-screen adverts. Init picks the
 * provider and starts it; once it reports itself initialized, OnSdkInitialized subscribes to the
 * other events and asks for the first adverts. A request adds its callback to the pending list of
 * its kind, and a later event, a failed readiness check or a time-out empties that list through
 * Complete. Interstitials are refused at once when none is ready, while rewarded requests share
 * one waiting routine. AdsMAXManager sits on top and listens to the open and close events to
 * handle music, the loading cover and the frequency clock.
 */
using System.Collections;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// Talks to the ad service: keeps one interstitial and one rewarded video loaded, retries failed
/// loads with a growing pause, and turns the service's events into the callbacks of the requests
/// waiting on them, analytics events and revenue reports.
/// </summary>
public class AdsMAXHelper : SingletonMonoDontDestroy<AdsMAXHelper>
{
    public const float RewardedReadyWaitSeconds = 5f;
    /// <summary>
    /// Caps the retry pause at 2 to the power 6, which is 64 seconds.
    /// </summary>
    public const int MaxRetryExponent = 6;
    // The desktop has a tablet's room: the wide banner.
    public const float BannerWidth = 728f;
    /// <summary>Room the banner takes at the bottom of the screen, in the interface's 1080-high units.</summary>
    public const float BannerHeight = 90f;

    public bool isBannerShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Set once the provider has been told to start, not when it reports back, so showing an advert
    /// also needs IsReady.
    /// </summary>
    public bool IsInit;

    /// <summary>
    /// Can be raised twice for one video, at the request when an advert is ready and again when it
    /// is displayed, so listeners must tolerate repeats.
    /// </summary>
    public event Action? OnOpenRewardAds;
    /// <summary>
    /// Raised when a rewarded video is hidden and when the wait times out, but not when a display
    /// fails; there the callbacks alone end the request.
    /// </summary>
    public event Action? OnCloseRewardAds;
    public event Action? OnCloseInterstitialAds;

    /// <summary>
    /// Callbacks not yet answered. Complete empties a list as a whole, so requests of one kind
    /// share one outcome.
    /// </summary>
    private readonly List<Action<bool>> pendingRewarded = new();
    private readonly List<Action<bool>> pendingInterstitial = new();
    private IAdProvider? provider;
    /// <summary>
    /// True while a routine is polling for a rewarded video; it keeps a second request from
    /// starting another wait and a second show.
    /// </summary>
    private bool rewardedWaitRunning;

    /// <summary>The ad service: one set before <see cref="Init"/>, or else the local one Init makes.</summary>
    public IAdProvider Provider
    {
        get => provider ?? throw new InvalidOperationException("The ad service is wanted before AdsMAXHelper.Init chose one.");
        set => provider = value;
    }

    public int PendingRewardedCount => pendingRewarded.Count;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8 … 64, then 64.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    private static AnalyticService Analytics => AnalyticService.Instance;

    public void Init()
    {
        // A second run would subscribe again and handle each provider event twice.
        if (IsInit) return;
        // A web build shows the host page's adverts instead of running an ad service of its own.
        var service = provider ??= GameSettings.Current.IsWebGLFlow ? new WebHostAdProvider(WebHostBridge.Current) : SceneObject.AddComponent<LocalAdProvider>();
        if (isBannerShowing) service.SetBannerVisible(true);
        // Subscribed before Initialize so that the answer cannot be missed.
        service.Initialized += OnSdkInitialized;
        service.Initialize(Analytics.GetAppsFlyerId());
        IsInit = true;
    }

    private void OnSdkInitialized()
    {
        Development.Log("MAX SDK Initialized");
        var service = Provider;
        service.Loaded += OnLoaded;
        service.LoadFailed += OnLoadFailed;
        service.Displayed += OnDisplayed;
        service.DisplayFailed += OnDisplayFailed;
        service.Clicked += OnClicked;
        service.Hidden += OnHidden;
        service.RewardReceived += OnRewardReceived;
        service.RevenuePaid += OnRevenuePaid;
        service.Load(AdUnitKind.Interstitial);
        service.Load(AdUnitKind.Rewarded);
        service.CreateBanner(BannerWidth);
    }

    public void ShowInterstitial(Action<bool> callback)
    {
        Analytics.LogEvent("af_inters_logicgame", null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
        pendingInterstitial.Add(callback);
        // There is no waiting here: without a ready interstitial the callback gets false before
        // this method returns. Otherwise it stays pending until the advert is hidden or fails to
        // display.
        if (IsInit && Provider.IsReady(AdUnitKind.Interstitial))
        {
            Analytics.LogEvent("af_inters_successfullyloaded", null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
            Analytics.OnFullAds_Ready();
            Provider.Show(AdUnitKind.Interstitial, "");
            return;
        }
        Analytics.OnFullAds_NotReady();
        Complete(pendingInterstitial, false);
    }

    /// <summary>
    /// Shows a rewarded video, waiting up to <see cref="RewardedReadyWaitSeconds"/> for one to load.
    /// A request made while another waits joins it: both complete on the same outcome.
    /// </summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        Analytics.LogEvent("af_rewarded_logicgame", null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
        pendingRewarded.Add(callback);
        // Announces the opening early when a video is ready; otherwise listeners hear it only from
        // OnDisplayed.
        if (IsInit && Provider.IsReady(AdUnitKind.Rewarded)) OnOpenRewardAds?.Invoke();
        if (!rewardedWaitRunning) StartRoutine(RewardedReadinessWait());
    }

    public void ToggleBannerVisibility(bool isShow)
    {
        if (isShow == isBannerShowing) return;
        // Before Init there is no service yet: Init hands it the wanted state.
        provider?.SetBannerVisible(isShow);
        isBannerShowing = isShow;
    }

    private IEnumerator RewardedReadinessWait()
    {
        // A ready video is shown without ever setting the waiting flag.
        if (IsRewardedReady())
        {
            ShowRewardedNow();
            yield break;
        }
        rewardedWaitRunning = true;
        Analytics.OnVideoAds_NotReady();
        // Asks straight away instead of relying on a retry that may be up to 64 seconds off; the
        // provider ignores this if a load is already under way.
        if (IsInit) Provider.Load(AdUnitKind.Rewarded);
        // Counts unscaled time, so the limit still runs out while the game's time scale is zero.
        // The check follows each frame's yield, so readiness is polled once per frame.
        for (var waited = 0f; waited < RewardedReadyWaitSeconds; waited += Time.UnscaledDeltaTime)
        {
            yield return null;
            if (!IsRewardedReady()) continue;
            // Cleared before showing, so a request made from now on can start a wait of its own.
            rewardedWaitRunning = false;
            ShowRewardedNow();
            yield break;
        }
        rewardedWaitRunning = false;
        // Listeners close up first, then each waiting request is told no.
        OnCloseRewardAds?.Invoke();
        Complete(pendingRewarded, false);
    }

    private bool IsRewardedReady() => IsInit && Provider.IsReady(AdUnitKind.Rewarded);

    private void ShowRewardedNow()
    {
        Analytics.LogEvent("af_rewarded_successfullyloaded", null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
        Analytics.OnVideoAds_Ready();
        // The placement is read at show time, so after a joined wait the video carries the one set
        // last.
        Provider.Show(AdUnitKind.Rewarded, Analytics.CurrentPlacement);
    }

    private void OnLoaded(AdUnitKind kind)
    {
        switch (kind)
        {
            case AdUnitKind.Interstitial:
                // A success ends the run of failures, so the next failure starts again at a 2
                // second pause.
                interstitialRetryAttempt = 0;
                Development.Log("Interstitial loaded");
                break;
            case AdUnitKind.Rewarded:
                rewardedRetryAttempt = 0;
                Development.Log("Rewarded ad loaded");
                break;
        }
    }

    private void OnLoadFailed(AdUnitKind kind, AdErrorCode code)
    {
        switch (kind)
        {
            case AdUnitKind.Interstitial:
                // Counted before the delay is worked out: the first failure waits 2 seconds, the
                // third 8. The two kinds count separately.
                interstitialRetryAttempt++;
                Development.Log("Interstitial failed to load with error code: " + code);
                Analytics.OnFullAds_Failed();
                StartRoutine(LoadLater(kind, RetryDelaySeconds(interstitialRetryAttempt)));
                break;
            case AdUnitKind.Rewarded:
                rewardedRetryAttempt++;
                Development.Log("Rewarded ad failed to load with error code: " + code);
                Analytics.OnVideoAds_Failed();
                StartRoutine(LoadLater(kind, RetryDelaySeconds(rewardedRetryAttempt)));
                break;
            default:
                // The service refreshes its banner by itself.
                Development.Log("Banner ad failed to load with error code: " + code);
                break;
        }
    }

    private IEnumerator LoadLater(AdUnitKind kind, float seconds)
    {
        // Real time, so retries go on while the game is paused.
        yield return new WaitForSecondsRealtime(seconds);
        Provider.Load(kind);
    }

    private void OnDisplayed(AdUnitKind kind, AdInfo info)
    {
        switch (kind)
        {
            case AdUnitKind.Interstitial:
                Development.Log("Interstitial Displayed");
                Analytics.OnFullAds_Show();
                Analytics.LogEvent("af_inters_displayed", null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
                break;
            case AdUnitKind.Rewarded:
                Development.Log("Rewarded ad displayed");
                Analytics.LogEvent("af_rewarded_displayed", null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
                Analytics.OnVideoAds_Show();
                OnOpenRewardAds?.Invoke();
                break;
        }
    }

    private void OnClicked(AdUnitKind kind)
    {
        switch (kind)
        {
            case AdUnitKind.Interstitial:
                Analytics.OnFullAds_Click();
                break;
            case AdUnitKind.Rewarded:
                Analytics.OnVideoAds_Click();
                Development.Log("Rewarded ad clicked");
                break;
        }
    }

    private void OnDisplayFailed(AdUnitKind kind, AdErrorCode code)
    {
        switch (kind)
        {
            case AdUnitKind.Interstitial:
                Development.Log("Interstitial failed to display with error code: " + code);
                Analytics.OnFullAds_Failed();
                // A replacement is requested at once, without the growing pause, and before the
                // callbacks run.
                Provider.Load(kind);
                Complete(pendingInterstitial, false);
                break;
            case AdUnitKind.Rewarded:
                Development.Log("Rewarded ad failed to display with error code: " + code);
                Analytics.OnVideoAds_Failed();
                Provider.Load(kind);
                Complete(pendingRewarded, false);
                break;
        }
    }

    private void OnHidden(AdUnitKind kind)
    {
        switch (kind)
        {
            case AdUnitKind.Interstitial:
                Development.Log("Interstitial dismissed");
                // The callbacks run before the close event, so they still see the manager's
                // cooldown as it was before OnIntertitialClosed resets it.
                Complete(pendingInterstitial, true);
                OnCloseInterstitialAds?.Invoke();
                Analytics.OnFullAds_Finish();
                Provider.Load(kind);
                break;
            case AdUnitKind.Rewarded:
                // Without a reward nothing completes: the requests wait for the next reward or time-out.
                Development.Log("Rewarded ad dismissed");
                OnCloseRewardAds?.Invoke();
                Provider.Load(kind);
                break;
        }
    }

    private void OnRewardReceived()
    {
        Development.Log("Rewarded ad received reward");
        Analytics.OnVideoAds_Finish();
        // Earning the reward, not closing the video, is what answers the waiting requests with
        // true.
        Complete(pendingRewarded, true);
    }

    private void OnRevenuePaid(AdUnitKind kind, AdInfo info)
    {
        // Banner revenue is only logged; the other two kinds are sent on as impressions.
        if (kind == AdUnitKind.Banner)
        {
            Development.Log("Banner ad revenue paid");
            return;
        }
        var service = Provider;
        var isInterstitial = kind == AdUnitKind.Interstitial;
        var impression = new ImpressionData(service.PlatformName, isInterstitial ? "interstitial" : "video_reward", service.CountryCode,
            info.NetworkName, info.AdUnitIdentifier, info.Placement, info.Revenue);
        Analytics.SendEvent(impression, isInterstitial ? AdFormat.interstitial : AdFormat.video_rewarded);
    }

    private static void Complete(List<Action<bool>> pending, bool success)
    {
        if (pending.Count == 0) return;
        // Copied and cleared before the calls, because a callback may ask for another advert. Its
        // new entry then goes into the emptied list and waits for its own outcome, and the loop is
        // not disturbed.
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var callback in callbacks) callback(success);
    }
}
