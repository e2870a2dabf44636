namespace EpochArena.Game.Fighters;

/// <summary>An effect that pauses by switching emission off, so the live particles finish their flight (trails, dust).</summary>
public class EmissionEffect : EffectBase
{
    protected override void PlayParticleSystem(ParticleEmitter particle)
    {
        particle.EmissionEnabled = true;
        particle.Play();
    }

    protected override void PauseParticle(ParticleEmitter particle) => particle.EmissionEnabled = false;
}
