namespace EpochArena.Game;

/// <summary>A computer-controlled participant.</summary>
public class BotController : PlayerController
{
}
