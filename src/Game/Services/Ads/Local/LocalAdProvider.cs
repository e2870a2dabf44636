/*
 * Plays the part of an ad network inside the game. Load starts a timer, Update runs it down, and
 * the outcome is rolled from the settings and reported through Loaded or LoadFailed. Show then
 * builds a card, whose closing comes back through OnCardClosed. Interstitial and rewarded units
 * each keep a state, while the banner has its own fields and retry timer. Results arrive as
 * events, so callers should subscribe before they call.
 */
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The ad service of this desktop build: adverts are the game's own cards. It behaves like a
/// network — loads take time, may come back empty or fail, a display may fail, and every shown
/// advert reports its revenue — at the rates the settings give (by default: always fills, never fails).
/// </summary>
public sealed class LocalAdProvider : Behaviour, IAdProvider
{
    public const string NetworkName = "local";
    public const float StartSeconds = 0.25f;
    public const float BannerRetrySeconds = 30f;

    private static readonly Dictionary<AdUnitKind, string> UnitIds = new()
    {
        [AdUnitKind.Interstitial] = "4c0ca1ad5e000001",
        [AdUnitKind.Rewarded] = "4c0ca1ad5e000002",
        [AdUnitKind.Banner] = "4c0ca1ad5e000003",
    };

    /// <summary>
    /// A unit goes from Idle through Loading, Ready and Showing back to Idle; a failed load or
    /// display returns it to Idle early.
    /// </summary>
    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    /// <summary>
    /// The banner has no entry, so Load ignores it and IsReady answers false for it.
    /// </summary>
    private readonly Dictionary<AdUnitKind, UnitState> states = new() { [AdUnitKind.Interstitial] = UnitState.Idle, [AdUnitKind.Rewarded] = UnitState.Idle };
    private readonly Dictionary<AdUnitKind, float> loadLeft = new() { [AdUnitKind.Interstitial] = 0f, [AdUnitKind.Rewarded] = 0f };
    private readonly Random random = new();
    /// <summary>
    /// A negative value means the timer is off; the same holds for bannerRetryLeft.
    /// </summary>
    private float startLeft = -1f;
    private float bannerRetryLeft = -1f;
    private float bannerWidth;
    private SceneObject? banner;
    private bool bannerVisible;
    private int creativeTurn;

    public event Action? Initialized;
    public event Action<AdUnitKind>? Loaded;
    public event Action<AdUnitKind, AdErrorCode>? LoadFailed;
    public event Action<AdUnitKind, AdInfo>? Displayed;
    public event Action<AdUnitKind, AdErrorCode>? DisplayFailed;
    public event Action<AdUnitKind>? Clicked;
    public event Action<AdUnitKind>? Hidden;
    public event Action? RewardReceived;
    public event Action<AdUnitKind, AdInfo>? RevenuePaid;

    public string PlatformName => NetworkName;

    /// <summary>The region of the machine's locale ("en_US.UTF-8" gives "US"); empty when it names none.</summary>
    public string CountryCode { get; } = LocaleCountry(Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG"));

    /// <summary>The card on screen, if any.</summary>
    public LocalAdCard? ShowingCard { get; private set; }

    public SceneObject? Banner => banner;

    private static GameSettings Settings => GameSettings.Current;

    /// <summary>
    /// Initialized is raised later, from Update, once StartSeconds have passed.
    /// </summary>
    public void Initialize(string userId)
    {
        Development.Log("Local ad service starting for user " + userId);
        startLeft = StartSeconds;
    }

    public void Load(AdUnitKind kind)
    {
        // A repeated request is ignored while the unit is loading, ready or showing.
        if (!states.TryGetValue(kind, out var state) || state != UnitState.Idle) return;
        states[kind] = UnitState.Loading;
        loadLeft[kind] = Math.Max(0f, Settings.AdLoadSeconds);
    }

    public bool IsReady(AdUnitKind kind) => states.TryGetValue(kind, out var state) && state == UnitState.Ready;

    public void Show(AdUnitKind kind, string placement)
    {
        if (ShowingCard != null)
        {
            DisplayFailed?.Invoke(kind, AdErrorCode.FullscreenAdAlreadyShowing);
            return;
        }
        if (!IsReady(kind))
        {
            DisplayFailed?.Invoke(kind, AdErrorCode.FullscreenAdNotReady);
            return;
        }
        // This failure uses up the loaded advert, so Load must be called again; the two refusals
        // above leave the unit's state alone.
        if (Roll(Settings.AdDisplayFailureRate))
        {
            states[kind] = UnitState.Idle;
            DisplayFailed?.Invoke(kind, AdErrorCode.DisplayFailed);
            return;
        }
        states[kind] = UnitState.Showing;
        var card = LocalAdCardTemplate.Build(kind, NextCreative());
        card.onClicked = () => Clicked?.Invoke(kind);
        card.onClosed = earned => OnCardClosed(kind, earned);
        // Set before the events, so a handler that calls Show again is refused with
        // FullscreenAdAlreadyShowing.
        ShowingCard = card;
        var info = Info(kind, placement);
        Displayed?.Invoke(kind, info);
        RevenuePaid?.Invoke(kind, info);
    }

    public void CreateBanner(float width)
    {
        bannerWidth = width;
        LoadBanner();
    }

    public void SetBannerVisible(bool visible)
    {
        // Revenue is reported when an existing banner goes from hidden to shown, not when visible
        // is set twice in a row.
        var wasShown = bannerVisible && banner != null;
        bannerVisible = visible;
        banner?.SetActive(visible);
        if (visible && !wasShown && banner != null) RevenuePaid?.Invoke(AdUnitKind.Banner, Info(AdUnitKind.Banner, ""));
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        // Fires once: 0.25 with frames of 0.1 gives 0.15, 0.05, then -0.05, and a negative timer
        // is not counted further.
        if (startLeft >= 0f && (startLeft -= dt) < 0f) Initialized?.Invoke();
        if (bannerRetryLeft >= 0f && (bannerRetryLeft -= dt) < 0f) LoadBanner();
        Advance(AdUnitKind.Interstitial, dt);
        Advance(AdUnitKind.Rewarded, dt);
    }

    protected override void OnDestroy()
    {
        // Destroys the card directly, past its End method, so no reward or Hidden event follows.
        if (ShowingCard is { IsAlive: true } card) SceneObject.Destroy(card.SceneObject);
        if (banner is { IsDestroyed: false }) SceneObject.Destroy(banner);
    }

    private void Advance(AdUnitKind kind, float dt)
    {
        // The state is tested first, so time counts down only while loading. The new state is
        // stored before the event, which lets a handler call Show or Load at once.
        if (states[kind] != UnitState.Loading || (loadLeft[kind] -= dt) > 0f) return;
        var error = LoadOutcome();
        states[kind] = error == null ? UnitState.Ready : UnitState.Idle;
        if (error is { } code) LoadFailed?.Invoke(kind, code);
        else Loaded?.Invoke(kind);
    }

    /// <summary>Null for a filled request, or why it came back without an advert.</summary>
    private AdErrorCode? LoadOutcome()
    {
        // Failure is rolled before fill: with a failure rate of 0.1 and a fill rate of 0.9, 81% of
        // loads succeed.
        if (Roll(Settings.AdFailureRate)) return AdErrorCode.NetworkError;
        if (!Roll(Settings.AdFillRate)) return AdErrorCode.NoFill;
        return null;
    }

    private void LoadBanner()
    {
        bannerRetryLeft = -1f;
        if (LoadOutcome() is { } code)
        {
            // Update calls this method again after the wait, until a load is filled.
            bannerRetryLeft = BannerRetrySeconds;
            LoadFailed?.Invoke(AdUnitKind.Banner, code);
            return;
        }
        if (banner == null)
        {
            banner = LocalAdBanner.Build(bannerWidth, NextCreative(), () => Clicked?.Invoke(AdUnitKind.Banner));
            // Visibility may have been set before the banner existed, so it is applied now.
            banner.SetActive(bannerVisible);
        }
        Loaded?.Invoke(AdUnitKind.Banner);
    }

    private void OnCardClosed(AdUnitKind kind, bool earned)
    {
        // The unit is freed before the events, so a Hidden handler can load the next advert. The
        // reward comes before Hidden because LocalHostAdverts reads it there.
        ShowingCard = null;
        states[kind] = UnitState.Idle;
        if (earned) RewardReceived?.Invoke();
        Hidden?.Invoke(kind);
    }

    public static string LocaleCountry(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "";
        // Without an underscore IndexOf gives -1 and start becomes 0, so "C.UTF-8" yields an empty
        // string.
        var start = locale.IndexOf('_') + 1;
        if (start <= 0 || locale.Length < start + 2) return "";
        var region = locale.Substring(start, 2);
        return region.All(char.IsAsciiLetterUpper) ? region : "";
    }

    private LocalAdCreative NextCreative()
    {
        var creatives = LocalAdCreative.Available();
        // Cards and banner share one turn counter. The list is rebuilt each time and never empty,
        // so the remainder is always defined.
        return creatives[creativeTurn++ % creatives.Count];
    }

    private AdInfo Info(AdUnitKind kind, string placement) => new(UnitIds[kind], NetworkName, placement, Math.Max(0.0, Settings.AdRevenuePerImpression));

    // Rates at the ends never touch the random source, so the defaults behave the same every run.
    private bool Roll(float rate) => rate >= 1f || (rate > 0f && random.NextDouble() < rate);
}
