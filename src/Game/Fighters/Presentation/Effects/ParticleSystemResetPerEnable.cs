using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Replays a particle system from the start every time its object is switched on (a reused prop's sparkle).</summary>
public sealed class ParticleSystemResetPerEnable : Behaviour
{
    /// <summary>Optional; otherwise the first particle system among the children, found once.</summary>
    public ParticleEmitter? particle;

    protected override void OnEnable()
    {
        particle ??= SceneObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        if (particle == null)
        {
            Development.Log("Unfound particleSystem in " + SceneObject.Name, LogType.Warning);
            return;
        }
        particle.Clear();
        particle.Play();
    }
}
