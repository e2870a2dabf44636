namespace EpochArena.Game;

/// <summary>The boss participant.</summary>
public class BossController : BotController
{
    public string bossID = "";
}
