namespace EpochArena.Game;

/// <summary>An obstacle that puffs an effect when a blade hits it, at most once per cool-down.</summary>
public class EnvironmentInteractible : Behaviour
{
    public const string BladeTag = "Blade";

    public ParticleEmitter? effect;
    public float coolDown = 1f;

    private float lastTrigger = float.NegativeInfinity;

    /// <summary>Called when another shape starts touching this obstacle.</summary>
    public void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != BladeTag || Time.RealtimeSinceStartup - lastTrigger <= coolDown) return;
        lastTrigger = Time.RealtimeSinceStartup;
        effect?.Play();
    }
}
