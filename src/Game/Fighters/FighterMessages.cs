/*
 * Payloads for the message bus; the create messages also carry a callback through which the sender
 * can be handed the object it asked for.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

// Bus messages whose payload is a participant, a collectable or a presentation piece.

public sealed class TreatCatchMessage : Message
{
    public Collectable? collectable;
}

public sealed class CreateTreatMessage : Message
{
    public int age;
    public float catchDelay;
    public Action<Collectable>? onDone;
}

public enum EffectType
{
    Muzzle = 0,
    BulletDrop = 1,
    MeleeHit = 2,
    Rush = 3,
    LevelUp = 4,
    MeleeSlash = 5,
    Muzzle2 = 6,
    Muzzle3 = 7,
}

public sealed class CreateEffectMessage : Message
{
    /// <summary>
    /// Slash and Character set this once and resend the same message instance, so a handler that
    /// changed it would affect later requests.
    /// </summary>
    public Action<EffectBase>? callback;
    public EffectType type;
}

public sealed class CreateFlagMessage : Message
{
    public Action<Flag>? callback;
    public string flagID = "";
}

public sealed class CombatMessage : Message
{
    public PlayerController? p1;
    public PlayerController? p2;
}
