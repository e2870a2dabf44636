using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>The lesson's practice bot: beating it moves the lesson on.</summary>
public class TutorialBotController : BotController
{
    public override void Killed(PlayerController? killer, bool isPlayerKilled)
    {
        base.Killed(killer, isPlayerKilled);
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = TutorialStep.Combat });
    }
}
