/*
 * Requests a slash effect over the message bus, then attaches it here and tweens it to a point
 * ahead, returning it to its pool on arrival.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>A melee weapon's slash: an effect that flies from the weapon to <see cref="range"/> ahead.</summary>
public class Slash : Behaviour
{
    public Transform? target;
    public float range = 2f;
    public float duration = 0.2f;

    private readonly CreateEffectMessage request = new() { type = EffectType.MeleeSlash };

    public Slash() => request.callback = Launch;

    public void Fire() => Messenger.SendMessage(request);

    private void Launch(EffectBase effect)
    {
        effect.Transform.SetParent(Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        if (target == null) return;
        var p = target.LocalPosition;
        // Must precede the read of the world position below: a target at z 0 with range 2 moves to
        // z 2 first.
        target.LocalPosition = new Vector3(p.X, p.Y, range);
        Tweens.Move(effect.Transform, target.Position, duration).OnComplete(effect.ReturnToPool);
    }
}
