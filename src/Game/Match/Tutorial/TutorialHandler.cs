/*
 * Runs the lesson from two inputs: a single timer that Update counts down, and step messages that
 * Complete dispatches. StartTutorial opens the overlay, registers the listener and arms the timer;
 * after that the timer brings in CombatIntro and RushIntro, while messages bring in the steps
 * between and after them. SetStep keeps tutorialStep and the overlay on the same step, and
 * IsTutorialDone reads that field. Awake has to run before StartTutorial, because the delays, ages
 * and bot offset are copied from the configuration there.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>
/// The first-match lesson: beat a practice fighter that stands still, steer and collect, rush, read
/// the closing message; the match waits until it is done. Each step completed arrives as a
/// <see cref="NextTutorialStepMessage"/> and the dispatch acts on the step named, whatever the current one.
/// </summary>
public class TutorialHandler : Behaviour, IMatchTutorial, IMessageListener
{
    public const int PracticeBotId = 999;
    public const string PracticeBotName = "Enemy";
    public const string PracticeBotCountry = "VN";

    public float tutorialStartDelay;
    public float moveAndCollectDuration;
    public int playerInitialAge;
    public int botInitialAge;
    public Vector3 botPositionOffset;

    public ITutorialOverlay? uiTutorial;
    public TutorialStep tutorialStep;

    private bool listening;

    // Real seconds left before the next timed step; they stand still while the pause menu is up.
    private float waitLeft;
    /// <summary>
    /// The one pending continuation, null when nothing is timed; a second After call replaces the
    /// first instead of queueing behind it.
    /// </summary>
    private Action? afterWait;

    protected override void Awake()
    {
        var content = GameConfigManager.Instance.TutorialConfig;
        tutorialStartDelay = content.tutorialStartDelay;
        moveAndCollectDuration = content.moveAndCollectDuration;
        playerInitialAge = content.playerInitialAge;
        botInitialAge = content.botInitialAge;
        botPositionOffset = content.botPositionOffset;
    }

    protected override void OnDestroy()
    {
        // The listener exists only once StartTutorial has found an overlay, so a skipped lesson
        // has nothing to unregister.
        if (listening) Messenger.UnregisterMessageListener(this, typeof(NextTutorialStepMessage));
    }

    public bool IsTutorialDone() => tutorialStep == TutorialStep.Done;

    public void StartTutorial()
    {
        uiTutorial = MatchServices.Screens?.ShowTutorial();
        if (uiTutorial == null)
        {
            // Nothing to teach through: a match without screens (a simulation) plays on at once.
            Development.Log("No lesson overlay; the lesson is skipped.");
            // Set directly because there is no overlay to inform; no listener or timer has been
            // started on this path either, so the step stays at Done.
            tutorialStep = TutorialStep.Done;
            return;
        }
        // The flag keeps a repeated StartTutorial from registering this listener twice.
        if (!listening) Messenger.RegisterNewMessageListener(this, typeof(NextTutorialStepMessage));
        listening = true;
        SetStep(TutorialStep.None);
        Messenger.SendMessage(new AddMainPlayerAgeMessage { addedAge = playerInitialAge });
        After(tutorialStartDelay, ShowCombatIntro);
    }

    private void After(float seconds, Action then)
    {
        waitLeft = seconds;
        afterWait = then;
    }

    protected override void Update()
    {
        // Without a GamePlayManager the pattern does not match, so the wait still runs down.
        if (afterWait == null || GamePlayManager.Instance is { CurState: GameState.Pausing }) return;
        waitLeft -= Time.UnscaledDeltaTime;
        if (waitLeft > 0f) return;
        var then = afterWait;
        // Emptied before the call, so a wait that the continuation arms through After is not wiped
        // out on return.
        afterWait = null;
        then();
    }

    private void ShowCombatIntro()
    {
        SetStep(TutorialStep.CombatIntro);
        var position = Vector3.Zero;
        // The answer is used right below, so it has to arrive before SendMessage returns; with no
        // answer the bot is placed at botPositionOffset from the world origin.
        Messenger.SendMessage(new GetMainPlayerPositionMessage { onDone = p => position = p });
        var configs = GameConfigManager.Instance;
        Messenger.SendMessage(new RequestBotSpawnMessage
        {
            playerBase = new PlayerBase
            {
                Id = PracticeBotId,
                Name = PracticeBotName,
                CountryCode = PracticeBotCountry,
                playerData = BotManager.HeroFor(configs.BotLevelConfig.RandomBotId()),
            },
            aiConfig = configs.GetAIConfigs()?.GetRandomAIConfig(),
            age = botInitialAge,
            position = position + botPositionOffset,
            isTutorial = true,
            onDone = bot => bot.StopAIProcessing(),
        });
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is NextTutorialStepMessage next) Complete(next.currentStep);
    }

    /// <summary>The dispatch: what follows the completed step, and what the local player is told.</summary>
    private void Complete(TutorialStep completed)
    {
        // Steps without a case change nothing when reported; MoveAndCollect is one of them, since
        // its end comes from the timer.
        switch (completed)
        {
            case TutorialStep.CombatIntro:
                SetStep(TutorialStep.Combat);
                var position = Vector3.Zero;
                Messenger.SendMessage(new GetMainPlayerPositionMessage { onDone = p => position = p });
                // Rebuilt from the player's present position plus the spawn offset, so it meets
                // the bot's spawn point as long as the player has not moved since ShowCombatIntro.
                Messenger.SendMessage(new MainPlayerMoveMessage { target = position + botPositionOffset });
                break;
            case TutorialStep.Combat:
                SetStep(TutorialStep.MoveAndCollectIntro);
                Messenger.SendMessage(new MainPlayerStopMovingMessage());
                break;
            case TutorialStep.MoveAndCollectIntro:
                SetStep(TutorialStep.MoveAndCollect);
                // From here the timer, not a message, leads on to RushIntro.
                After(moveAndCollectDuration, ShowRushIntro);
                break;
            case TutorialStep.RushIntro:
                SetStep(TutorialStep.Rush);
                Messenger.SendMessage(new MainPlayerResumeMovingMessage());
                break;
            case TutorialStep.Rush:
                SetStep(TutorialStep.LastMessage);
                Messenger.SendMessage(new MainPlayerStopMovingMessage());
                break;
            case TutorialStep.LastMessage:
                SetStep(TutorialStep.Done);
                MatchServices.Screens?.HideTutorial();
                Messenger.SendMessage(new MainPlayerResumeMovingMessage());
                break;
        }
    }

    private void ShowRushIntro()
    {
        SetStep(TutorialStep.RushIntro);
        Messenger.SendMessage(new MainPlayerStopMovingMessage());
    }

    private void SetStep(TutorialStep step)
    {
        tutorialStep = step;
        // The overlay gets the step as its number, so reordering TutorialStep changes which state
        // it shows.
        uiTutorial?.SetUIState((int)step);
    }
}
