/*
 * Declares a player controller whose two virtual methods do nothing unless overridden.
 */
namespace EpochArena.Game;

/// <summary>The local player.</summary>
public class MainPlayerController : PlayerController
{
    public virtual void StopAll()
    {
    }

    public virtual void ReturnToPool2()
    {
    }
}
