namespace EpochArena.Game.Fighters;

public static class ParticleSystemUtil
{
    /// <summary>Switching a one-shot system on rewinds it and its children to the start and plays them; returns the system.</summary>
    public static ParticleEmitter SetActive(ParticleEmitter particle, bool isActive)
    {
        if (!isActive || particle.Looping) return particle;
        var all = particle.SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        foreach (var system in all)
        {
            system.Clear();
            system.Play();
        }
        return particle;
    }
}
