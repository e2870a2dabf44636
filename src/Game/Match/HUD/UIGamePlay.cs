using System.Collections;
using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.UI;

namespace EpochArena.Game.Match;

/// <summary>
/// The match overlay: stick and rush button, clock, kills, stage banner, boss and end banners and the
/// pause button. Steers the local player through the bus every frame.
/// </summary>
public sealed class UIGamePlay : Behaviour, IMessageListener
{
    private const float BossBannerSeconds = 3f;
    private const float PulseSeconds = 0.25f;
    private const float PopSeconds = 0.4f;
    private const float PopHoldRealSeconds = 1f;
    private const float ShrinkSeconds = 0.2f;
    // Sent every frame and read at once by its listener, so one message serves them all.
    private readonly UpdateJoyStickMessage steer = new();
    private const float EndBannerSeconds = 0.2f;

    private static readonly Type[] Listened =
    {
        typeof(UpdateMCRushCoolDownMessage),
        typeof(MainPlayerAgeChangeMessage),
        typeof(RequestBossSpawnMessage),
        typeof(UpdateGameplayUIVisibilityMessage),
        typeof(GameplayEndMessage),
    };

    public FadingJoystick? Joystick;
    public SceneObject? ageSlider;
    public Image? ageFill;
    public Text? ageDisplayText;
    public Text? KillText;
    public Text? RankText;
    private int shownRanking = int.MinValue;
    public SceneObject? RankPlate;

    /// <summary>Wide enough for a two-digit place at the rank's font size.</summary>
    public static readonly Vector2 RankPlateSize = new(124f, 56f);
    public Text? TimeSurviveText;
    public SceneObject? BossAppear;
    public SceneObject? WinGo;
    public SceneObject? InkOnCamera;
    public SceneObject? UIJoystick;
    public Button? rushButton;
    public Button? pauseButton;
    public SceneObject? RankGo;
    public SceneObject? KilledGo;
    public CanvasGroup? UIGameCanvas;
    public SceneObject? winBanner;
    public SceneObject? loseBanner;
    public SceneObject? gameOverBanner;
    public Image? powerBG;
    public Text? bossNameText;
    public OffscreenMarkers? markers;

    /// <summary>Everything the HUD draws over the arena; crowds and markers keep clear of these.</summary>
    public List<RectTransform> panels = new();

    /// <summary>The boss and end banners, which must never meet each other, the stage banner or the ranking.</summary>
    public List<RectTransform> banners = new();

    public RectTransform? rankingPanel;

    /// <summary>The HUD's canvas, in whose units banners are laid out.</summary>
    public Canvas? canvas;

    private readonly List<Rect> bannerTaken = new();
    private float[] bannerHomes = Array.Empty<float>();

    private Routine? bossAppearEffect;
    private int currentAgeStage;
    private bool firstBoss = true;
    private float lastTimeSurvive = -1f;
    private double clockTextFor = double.NaN;
    private bool rushHeld;
    private bool pausedByButton;
    private GameState stateBeforePause = GameState.Playing;

    public static readonly Color ClockCalm = Color.White;
    public static readonly Color ClockHurry = new(1f, 0.85f, 0.2f);
    public static readonly Color ClockFinal = new(1f, 0.25f, 0.2f);

    /// <summary>The progress bar's fill (0..1) as last shown.</summary>
    public float AgeProgress { get; private set; }

    protected override void Start()
    {
        foreach (var type in Listened) Messenger.RegisterNewMessageListener(this, type);
        UpdateKill(0);
        rushButton?.Pressed.AddListener(OnRushButtonDown);
        rushButton?.Released.AddListener(OnRushButtonUp);
        pauseButton?.Clicked.AddListener(OnRestartClicked);
        if (ageSlider != null) ageSlider.Transform.LocalScale = Vector3.Zero;
        SetAgeProgress(0f);
        // The end of a match pops the banner even without a stage change, so it must name the first stage.
        if (ageDisplayText != null) ageDisplayText.Content = GameConfigManager.Instance.ageSystemHelper.GetAgeStageDisplayName(0);
        HideEndBanners();
        bannerHomes = banners.Select(b => b.AnchoredPosition.Y).ToArray();
    }

    protected override void OnDestroy()
    {
        foreach (var type in Listened) Messenger.UnregisterMessageListener(this, type);
        StopPopTweens();
    }

    protected override void Update()
    {
        var direction = Joystick?.Direction ?? Input.KeyboardDirection();
        steer.direction = direction;
        Messenger.SendMessage(steer);
        if (Input.GetKeyUp(Key.P)) TogglePause();
        // Escape is the desktop's way to pause; once the pause screen is up, its own back key resumes.
        if (Input.BackPressed && !GUIManager.Instance.AnyScreenTakesBackKey) OnRestartClicked();
        // A and S steer (WASD), so the rush lives on Space and the pad's A button only.
        var rushDown = Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A);
        var rushUp = Input.GetKeyUp(Key.Space) || Input.GetGamepadButtonUp(GamepadButton.A);
        if (rushDown) OnRushButtonDown();
        if (rushUp) OnRushButtonUp();
    }

    protected override void LateUpdate()
    {
        // Headless nobody sees the banners; they are placed once as they come up.
        if (Presentation.Enabled) LayoutBanners(PlayerCrowd());
    }

    private Rect? PlayerCrowd()
    {
        var player = GamePlayManager.Instance?.player;
        var camera = CameraController.Instance?.mCamera;
        return player != null && camera != null && canvas != null ? CrowdOnScreen.Of(player, camera, canvas) : null;
    }

    /// <summary>
    /// Keeps the showing boss and end banners clear of the player's crowd, of every panel and of each
    /// other. A banner stays where it is while that spot is clear, so it does not jitter as the crowd moves.
    /// </summary>
    public void LayoutBanners(Rect? crowd)
    {
        if (canvas == null || !AnyBannerShowing()) return;
        var size = canvas.Size;
        bannerTaken.Clear();
        foreach (var panel in panels)
            if (panel.SceneObject.ActiveInHierarchy && !banners.Contains(panel)) bannerTaken.Add(PanelRect(panel));
        if (crowd != null) bannerTaken.Add(crowd.Value);
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!banner.SceneObject.ActiveSelf) continue;
            var anchorY = banner.AnchorMin.Y * size.Y;
            if (Blocked(BannerRect(banner)) && HudLayout.PlaceBanner(size, banner.SizeDelta, anchorY + bannerHomes[i], bannerTaken, out var centre))
                banner.AnchoredPosition = new Vector2(0f, centre.Y - anchorY);
            bannerTaken.Add(BannerRect(banner));
        }
    }

    private bool AnyBannerShowing()
    {
        foreach (var banner in banners)
            if (banner.SceneObject.ActiveSelf) return true;
        return false;
    }

    private Rect BannerRect(RectTransform banner) =>
        HudLayout.Centred(new Vector2(canvas!.Size.X * 0.5f, banner.AnchorMin.Y * canvas.Size.Y + banner.AnchoredPosition.Y), banner.SizeDelta);

    // The stage banner is judged at full size: it pops in and out under whatever sits beside it.
    private Rect PanelRect(RectTransform panel) =>
        panel.SceneObject == ageSlider ? BannerRect(panel) : HudLayout.InCanvas(panel, canvas!);

    private bool Blocked(Rect r)
    {
        foreach (var t in bannerTaken)
            if (HudLayout.Overlaps(r, t)) return true;
        return false;
    }

    /// <summary>A banner coming up starts from its own spot and moves only if that is covered.</summary>
    private void ShowBanner(SceneObject banner)
    {
        banner.SetActive(true);
        var i = banners.FindIndex(b => b.SceneObject == banner);
        if (i >= 0 && i < bannerHomes.Length) banners[i].AnchoredPosition = new Vector2(0f, bannerHomes[i]);
        LayoutBanners(PlayerCrowd());
    }

    /// <summary>The local player's place, so it stays visible when it falls out of the top five.</summary>
    public void ShowRank(int ranking)
    {
        // Asked on every catch in the arena; the text is made only when the place changes.
        if (RankText != null && ranking != shownRanking)
        {
            shownRanking = ranking;
            RankText.Content = ranking > 0 ? "#" + ranking.ToString(CultureInfo.InvariantCulture) : "";
        }
        RankPlate?.SetActive(ranking > 0);
    }

    public void UpdateKill(int kill)
    {
        if (KillText != null) KillText.Content = kill.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The match clock: colour by urgency, the time as text, and a pulse on each new second.</summary>
    public void UpdateTimeSurvive(double time)
    {
        if (TimeSurviveText == null) return;
        // Thresholds read the whole seconds the clock shows, so "10" is red for its whole second.
        var shown = Math.Floor(time);
        TimeSurviveText.Color = ClockColor(shown);
        // The text changes once a second; building it every frame would only make garbage.
        var textKey = time >= 0 ? shown : -1;
        if (textKey != clockTextFor)
        {
            clockTextFor = textKey;
            TimeSurviveText.Content = time >= 0 ? Utils.CalTime(time) : "";
        }
        if (time <= 0 || shown == lastTimeSurvive) return;
        lastTimeSurvive = (float)shown;
        Pulse(TimeSurviveText.Transform, PulseScale(shown));
    }

    public static Color ClockColor(double wholeSeconds) =>
        wholeSeconds <= 10 ? ClockFinal : wholeSeconds <= 60 ? ClockHurry : ClockCalm;

    public static float PulseScale(double wholeSeconds) =>
        wholeSeconds > 30 ? 1.1f : wholeSeconds > 10 ? 1.3f : 2f;

    public void ShowInputBtn(bool isActive)
    {
        rushButton?.SceneObject.SetActive(isActive);
        UIJoystick?.SetActive(isActive);
        RankGo?.SetActive(isActive);
    }

    public void SetAlphaInputBtn(float alpha)
    {
        if (UIGameCanvas != null) UIGameCanvas.Alpha = alpha;
    }

    public void ResetJoystick() => Joystick?.Release();

    public void StopAllEffect()
    {
        if (bossAppearEffect != null) StopRoutine(bossAppearEffect);
        bossAppearEffect = null;
        StopPopTweens();
        // A pop cut short would leave the stage banner standing half grown.
        if (ageSlider != null) ageSlider.Transform.LocalScale = Vector3.Zero;
        BossAppear?.SetActive(false);
        HideEndBanners();
    }

    /// <summary>The rush button's size while held (by the pointer, Space or the pad).</summary>
    public const float RushHeldScale = 0.88f;

    public void OnRushButtonDown()
    {
        if (rushHeld) return;
        rushHeld = true;
        ShowRushHeld(true);
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = true });
    }

    public void OnRushButtonUp()
    {
        if (!rushHeld) return;
        rushHeld = false;
        ShowRushHeld(false);
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = false });
    }

    // Pressed in, with a bright rim: the player sees the rush is on whichever control holds it.
    private void ShowRushHeld(bool held)
    {
        if (rushButton == null) return;
        rushButton.Transform.LocalScale = Vector3.One * (held ? RushHeldScale : 1f);
        if (rushButton.TargetGraphic is Image rim) rim.OutlineColor = held ? UIPalette.Gold : RushRim;
    }

    public static readonly Color RushRim = new(1f, 1f, 1f, 0.6f);

    /// <summary>The pause button: pause the match and open the pause screen.</summary>
    public void OnRestartClicked()
    {
        var match = GamePlayManager.Instance;
        // Once the match has ended its own sequence owns the state; pausing then would revive it.
        if (match != null && match.CurState is GameState.End or GameState.Win or GameState.Pausing) return;
        var flow = MatchServices.FlowOrDefault;
        var lessonDone = match?.tutorialHandler?.IsTutorialDone() ?? true;
        pausedByButton = !flow.IsOffline && lessonDone ? flow.TutorialSession >= 0 : true;
        if (pausedByButton && match != null)
        {
            stateBeforePause = match.CurState;
            match.CurState = GameState.Pausing;
        }
        ShowInputBtn(false);
        OnRushButtonUp();
        var screens = MatchServices.Screens ?? throw new InvalidOperationException("No match screens registered to pause with.");
        screens.ShowPause(OnPauseHome, OnPauseResume, matchGoesOn: !pausedByButton);
    }

    private void TogglePause()
    {
        if (GUIManager.Instance.IsShowed(GUIName.GUI_PauseGameHandler)) OnPauseResume();
        else OnRestartClicked();
    }

    private void OnPauseHome()
    {
        var match = GamePlayManager.Instance;
        // Left without an end: time in the menus must not count towards the next interstitial.
        if (MatchServices.Ads != null) MatchServices.Ads.StartCount = false;
        match?.ClearAll();
        MatchServices.FlowOrDefault.Home();
        match?.ShowFullAds(() => { });
    }

    private void OnPauseResume()
    {
        var match = GamePlayManager.Instance;
        // Back to the state the pause interrupted, so pausing during the lesson does not skip it.
        if (pausedByButton && match != null && match.CurState == GameState.Pausing) match.CurState = stateBeforePause;
        pausedByButton = false;
        GUIManager.Instance.HideGUI(GUIName.GUI_PauseGameHandler, Array.Empty<object>());
        // During the lesson the match's controls stay hidden: the lesson has its own.
        if (!(match?.IsUseMouseControl ?? false) && match?.CurState != GameState.Tutorial) ShowInputBtn(true);
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        switch (receivedMessage)
        {
            case UpdateMCRushCoolDownMessage rush:
                if (powerBG != null) powerBG.FillAmount = rush.percentage;
                break;
            case MainPlayerAgeChangeMessage age:
                OnAgeChanged(age.age, age.ageStage);
                break;
            case RequestBossSpawnMessage boss:
                OnBossSpawn(boss.playerBase?.Name ?? "", boss.age);
                break;
            case UpdateGameplayUIVisibilityMessage visibility:
                SetAlphaInputBtn(visibility.visible ? 1f : 0f);
                break;
            case GameplayEndMessage end:
                ShowEndBanner(end.isWin);
                break;
        }
    }

    private void OnAgeChanged(int age, int stage)
    {
        if (stage == currentAgeStage) return;
        currentAgeStage = stage;
        var ages = GameConfigManager.Instance.ageSystemHelper;
        if (ageDisplayText != null) ageDisplayText.Content = ages.GetAgeStageDisplayName(stage);
        SetAgeProgress(StageProgress(age, ages.GetAgeRequired(stage), ages.GetAgeRequired(stage + 1)));
        PopAgeBanner();
        HudAudio.StageReached(ages.GetUpgradeSound(stage));
    }

    /// <summary>Share of the way from this stage's age to the next one's; full at the last stage.</summary>
    public static float StageProgress(int age, int required, int nextRequired)
    {
        if (nextRequired < 0) return 1f;
        var span = nextRequired - required;
        return span <= 0 ? 1f : Math.Clamp((age - required) / (float)span, 0f, 1f);
    }

    private void SetAgeProgress(float value)
    {
        AgeProgress = value;
        if (ageFill != null) ageFill.FillAmount = value;
    }

    private void OnBossSpawn(string name, int age)
    {
        if (!firstBoss) return;
        if (bossNameText != null) bossNameText.Content = name.Length > 0 ? $"{name.ToUpperInvariant()}  ·  AGE {age.ToString(CultureInfo.InvariantCulture)}" : "";
        firstBoss = false;
        if (!SceneObject.ActiveInHierarchy) return;
        if (bossAppearEffect != null) StopRoutine(bossAppearEffect);
        bossAppearEffect = StartRoutine(ShowBossBanner());
    }

    private IEnumerator ShowBossBanner()
    {
        if (BossAppear != null) ShowBanner(BossAppear);
        yield return new WaitForSeconds(BossBannerSeconds);
        BossAppear?.SetActive(false);
        bossAppearEffect = null;
    }

    private void ShowEndBanner(bool isWin)
    {
        HideEndBanners();
        var ranking = GamePlayManager.Instance?.PlayerRanking ?? 0;
        var banner = ChooseEndBanner(isWin, ranking);
        if (banner == null) return;
        ShowBanner(banner);
        banner.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(banner.Transform, 1f, EndBannerSeconds).SetTarget(banner.Transform);
        // The stage reached crowns a victory; over a defeat or a lost ranking it would only crowd the banner.
        if (banner == winBanner) PopAgeBanner();
    }

    /// <summary>Defeat shows the lose banner; a win shows the win banner only for first place.</summary>
    public SceneObject? ChooseEndBanner(bool isWin, int ranking) =>
        !isWin ? loseBanner : ranking == 1 ? winBanner : gameOverBanner;

    private void HideEndBanners()
    {
        winBanner?.SetActive(false);
        loseBanner?.SetActive(false);
        gameOverBanner?.SetActive(false);
    }

    private void PopAgeBanner()
    {
        if (ageSlider == null) return;
        var bar = ageSlider.Transform;
        Tweens.Kill(bar);
        Tweens.Sequence()
            .Append(Tweens.Scale(bar, 1f, PopSeconds).SetEase(Ease.OutBack))
            .AppendCallback(() => Tweens.DelayedCall(PopHoldRealSeconds, () =>
                Tweens.Scale(bar, 0f, ShrinkSeconds).SetTarget(bar), realTime: true).SetTarget(bar))
            .SetTarget(bar);
    }

    private void StopPopTweens()
    {
        if (ageSlider != null) Tweens.Kill(ageSlider.Transform);
        if (TimeSurviveText != null) Tweens.Kill(TimeSurviveText.Transform);
    }

    private static void Pulse(Transform target, float scale)
    {
        if (!Presentation.Enabled) return;
        Tweens.Kill(target);
        Tweens.Sequence()
            .Append(Tweens.Scale(target, scale, PulseSeconds))
            .Append(Tweens.Scale(target, 1f, PulseSeconds))
            .SetTarget(target);
    }
}
