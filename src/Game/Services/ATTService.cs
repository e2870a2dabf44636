using EpochArena.Game.Core;

namespace EpochArena.Game.Services;

/// <summary>The tracking-consent prompt; the desktop tracks nothing, so there is nothing to ask.</summary>
public sealed class ATTService : SingletonMono<ATTService>
{
    public void Init()
    {
    }
}
