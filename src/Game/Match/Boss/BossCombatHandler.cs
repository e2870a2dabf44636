using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>The boss's fights: a hit effect lands on the loser a moment after a fight it will win starts.</summary>
public class BossCombatHandler : PlayerCombatHandler
{
    public const float HitEffectDelay = 0.7f;

    public ParticleEmitter? hitEffect;

    public override void StartCombat(PlayerCombatHandler other)
    {
        base.StartCombat(other);
        if (!CanWin(other) || hitEffect == null) return;
        var effect = hitEffect;
        Tweens.DelayedCall(HitEffectDelay, () =>
        {
            effect.Transform.Position = other.Transform.Position;
            effect.Play();
        }, realTime: true).SetTarget(this);
    }
}
