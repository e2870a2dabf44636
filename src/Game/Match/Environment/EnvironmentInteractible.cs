namespace EpochArena.Game.Match;

/// <summary>An obstacle that puffs an effect when a blade hits it, at most once per cool-down.</summary>
public class EnvironmentInteractible : Behaviour, ITriggerListener
{
    public const string BladeTag = "Blade";

    public ParticleEmitter? effect;
    public float coolDown = 1f;

    private float lastTrigger = float.NegativeInfinity;

    public void OnTriggerEnter(SphereCollider other)
    {
        if (other.SceneObject.Tag != BladeTag || Time.RealtimeSinceStartup - lastTrigger <= coolDown) return;
        lastTrigger = Time.RealtimeSinceStartup;
        effect?.Play();
    }

    public void OnTriggerExit(SphereCollider other)
    {
    }

    // Parked with a kept arena: the next match starts without the last one's dust or cool-down.
    protected override void OnDisable()
    {
        lastTrigger = float.NegativeInfinity;
        effect?.Stop(clear: true);
    }
}
