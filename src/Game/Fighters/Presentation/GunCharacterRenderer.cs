using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>A gun era's character: every attack brings muzzle (and shell) effects that flash again at each shot until it runs or dies.</summary>
public class GunCharacterRenderer : CharacterRenderer
{
    public List<(GunCharacterEffect effect, Transform pivot)> gunFireEffects = new();
    public List<EffectBase> currentFireEffects = new();

    private readonly CreateEffectMessage fireRequest = new();
    private Transform? requestPivot;
    private bool firstShotPlayed;

    public GunCharacterRenderer() => fireRequest.callback = effect => currentFireEffects.Add(Attach(effect, requestPivot ?? Transform));

    public override void Run()
    {
        base.Run();
        StopFiring();
    }

    public override void Attack()
    {
        base.Attack();
        StopFiring();
        foreach (var (entry, pivot) in gunFireEffects)
        {
            requestPivot = pivot;
            fireRequest.type = entry.type;
            Messenger.SendMessage(fireRequest);
        }
        requestPivot = null;
        // The effects came playing: that was the cycle's first shot.
        firstShotPlayed = true;
    }

    public override void Dead()
    {
        base.Dead();
        StopFiring();
    }

    /// <summary>A shot of the attack animation: the fire effects flash again.</summary>
    public void Shoot()
    {
        if (firstShotPlayed)
        {
            firstShotPlayed = false;
            return;
        }
        foreach (var effect in currentFireEffects) effect.PlayEffect();
    }

    public override void ReturnToPool()
    {
        currentFireEffects.Clear();
        base.ReturnToPool();
    }

    private void StopFiring()
    {
        foreach (var effect in currentFireEffects) effect.ReturnToPool();
        currentFireEffects.Clear();
        firstShotPlayed = false;
    }
}
