namespace EpochArena.Game;

/// <summary>The lesson's practice bot: beating it moves the lesson on.</summary>
public class TutorialBotController : BotController
{
    public override void Killed(PlayerController? killer, bool isPlayerKilled)
    {
        base.Killed(killer, isPlayerKilled);
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = TutorialStep.Combat });
    }
}
