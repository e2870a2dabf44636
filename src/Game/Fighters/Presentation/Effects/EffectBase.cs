using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// A pooled visual effect: its particle systems and pulses play when it is enabled (with
/// <see cref="autoPlay"/>), and it goes back to its pool by itself <see cref="disableDelay"/> real
/// seconds later (with <see cref="autoDisable"/>), or when its owner returns it.
/// </summary>
public class EffectBase : Behaviour
{
    public bool autoPlay = true;
    public bool autoDisable = true;
    public float disableDelay = 1f;
    public bool clearEffectOnStop = true;

    /// <summary>Real seconds a stopped effect that is not cleared lets its live particles finish before it goes back.</summary>
    public float disableDelayOnStop = 1f;

    public List<ParticleEmitter> particleSystems = new();

    /// <summary>Parts that are not particles (rings) and animate on their own once played.</summary>
    public List<EffectPulse> pulses = new();

    // Real-time moments rather than delayed calls: effects come and go all match long, and a timer
    // per play would be garbage per play.
    private float returnAt = float.PositiveInfinity;
    private bool stopped;
    private static readonly List<EffectBase> found = new();
    // Headless runs make no effects at all: then a returning owner's subtree need not be searched.
    private static int made;

    static EffectBase() => GameStatics.OnReset(() => made = 0);

    public EffectBase() => made++;

    /// <summary>Played and not yet on its way back to the pool.</summary>
    public bool IsLive { get; private set; }

    protected override void OnEnable()
    {
        if (autoPlay) PlayEffect();
    }

    protected override void OnDisable()
    {
        IsLive = false;
        CancelPendingReturn();
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup < returnAt) return;
        returnAt = float.PositiveInfinity;
        if (stopped) Despawn();
        else ReturnToPool();
    }

    public void PlayEffect()
    {
        CancelPendingReturn();
        IsLive = true;
        foreach (var ps in particleSystems) PlayParticleSystem(ps);
        foreach (var pulse in pulses) pulse.Play();
        if (autoDisable) returnAt = Time.RealtimeSinceStartup + disableDelay;
    }

    public void StopEffect()
    {
        foreach (var ps in particleSystems)
        {
            if (clearEffectOnStop) ps.Stop(clear: true);
            else PauseParticle(ps);
        }
        if (clearEffectOnStop)
            foreach (var pulse in pulses) pulse.Hide();
    }

    /// <summary>Stops; back to the pool at once when cleared, else once the live particles had their time. Asking again changes nothing.</summary>
    public void ReturnToPool()
    {
        if (stopped) return;
        IsLive = false;
        StopEffect();
        CancelPendingReturn();
        if (clearEffectOnStop) Despawn();
        else
        {
            stopped = true;
            returnAt = Time.RealtimeSinceStartup + disableDelayOnStop;
        }
    }

    /// <summary>Back to the pool now, whatever it was doing (its owner is going away).</summary>
    public void ReturnToPoolNow()
    {
        IsLive = false;
        CancelPendingReturn();
        foreach (var ps in particleSystems) ps.Stop(clear: true);
        foreach (var pulse in pulses) pulse.Hide();
        Despawn();
    }

    /// <summary>Every effect still riding on <paramref name="owner"/> goes back now (the owner is going to its own pool).</summary>
    public static void ReturnAllUnder(SceneObject owner)
    {
        if (made == 0) return;
        owner.GetComponentsInChildren(found, includeInactive: true);
        foreach (var effect in found) effect.ReturnToPoolNow();
        found.Clear();
    }

    protected virtual void PlayParticleSystem(ParticleEmitter particle) => particle.Play();

    /// <summary>Freezes the particles where they are.</summary>
    protected virtual void PauseParticle(ParticleEmitter particle) => particle.Pause();

    private void Despawn()
    {
        CancelPendingReturn();
        // An effect built outside a pool (a test, a preview) is simply switched off.
        if (ObjectPool.IsSpawned(SceneObject)) ObjectPool.Despawn(SceneObject);
        else if (ObjectPool.PoolOf(SceneObject) == null) SceneObject.SetActive(false);
    }

    private void CancelPendingReturn()
    {
        returnAt = float.PositiveInfinity;
        stopped = false;
    }
}
