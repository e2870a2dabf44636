using EpochArena.Game.Core;
using EpochArena.Game.Match;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The lesson's overlay: the coach panel of each step, its own stick and rush button, and the input
/// that completes the steps the player performs. On the desktop, steering with the keys or a pad
/// counts as touching the stick.
/// </summary>
public sealed class UITutorial : GUIBase, ITutorialOverlay
{
    public VirtualJoystick? joystick;
    public SceneObject? joystickPanel;
    public Button? rushButton;

    /// <summary>The name of the state the panels follow (kept with the state for the log).</summary>
    public string animationParameter = "tutorialState";

    public bool isWaitingForJoyStick;
    // Sent every frame and read at once by its listener, so one message serves them all.
    private readonly UpdateJoyStickMessage steer = new();

    /// <summary>The coach panel of each state, by the state's number; null where a state shows none.</summary>
    public SceneObject?[] panels = new SceneObject?[(int)TutorialStep.Done + 1];

    private int uiState;
    private bool rushHeld;

    public int UIState => uiState;

    public override bool Show(object[]? parameter)
    {
        rushHeld = false;
        SetUIState((int)TutorialStep.None);
        return base.Show(parameter);
    }

    public void SetUIState(int state)
    {
        uiState = state;
        Development.Log(animationParameter + " = " + state);
        for (var i = 0; i < panels.Length; i++) panels[i]?.SetActive(i == state);
        var step = (TutorialStep)state;
        isWaitingForJoyStick = step == TutorialStep.MoveAndCollectIntro;
        var stickShown = step is >= TutorialStep.MoveAndCollectIntro and < TutorialStep.LastMessage;
        if (!stickShown) joystick?.Release();
        joystickPanel?.SetActive(stickShown);
        rushButton?.SceneObject.SetActive(RushShown);
        if (rushButton != null) Pulse(rushButton.Transform, step == TutorialStep.RushIntro);
    }

    /// <summary>A gentle beat says "press me" while the rush lesson waits.</summary>
    private static void Pulse(Transform target, bool on)
    {
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        if (on) Tweens.Scale(target, 1.1f, 0.45f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetRealTime(true).SetTarget(target);
    }

    private bool RushShown => (TutorialStep)uiState is TutorialStep.RushIntro or TutorialStep.Rush;

    /// <summary>While the pause menu is up the lesson waits: no steering, rushing or reading.</summary>
    public static bool IsMatchPaused => GamePlayManager.Instance is { CurState: GameState.Pausing };

    protected override void Update()
    {
        base.Update();
        if (IsMatchPaused) return;
        var stickShown = joystickPanel?.ActiveSelf ?? false;
        var direction = stickShown && joystick != null ? joystick.Direction : Vector2.Zero;
        var held = stickShown && joystick != null && (joystick.IsHeld || direction != Vector2.Zero);
        if (held && isWaitingForJoyStick)
        {
            Development.Log("resume moving");
            Messenger.SendMessage(new MainPlayerResumeMovingMessage());
            isWaitingForJoyStick = false;
            OnNextStepClicked((int)TutorialStep.MoveAndCollectIntro);
        }
        steer.direction = direction;
        Messenger.SendMessage(steer);

        if (!RushShown && !rushHeld) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A)) OnRushButtonDown();
        if (Input.GetKeyUp(Key.Space) || Input.GetGamepadButtonUp(GamepadButton.A)) OnRushButtonUp();
    }

    public void OnRushButtonDown()
    {
        if (rushHeld) return;
        rushHeld = true;
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = true });
        OnNextStepClicked((int)TutorialStep.RushIntro);
    }

    public void OnRushButtonUp()
    {
        if (!rushHeld) return;
        rushHeld = false;
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = false });
        OnNextStepClicked((int)TutorialStep.Rush);
    }

    public void OnNextStepClicked(int currentStep) =>
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = (TutorialStep)currentStep });

    /// <summary>The HUD sleeps during the lesson, so back opens its pause menu from here.</summary>
    public override void OnBackKeyAndroid()
    {
        if (GamePlayManager.Instance?.uiHandler is GameplayUIHandler { uiGamePlay: { } hud }) hud.OnRestartClicked();
    }
}
