namespace EpochArena.Game.Fighters;

/// <summary>
/// Makes a clock read as a pick-up: the model bobs and turns a little over a glowing patch of ground
/// while its shadow breathes with the height.
/// </summary>
public class PickupBob : Behaviour
{
    public const float Amplitude = 0.22f;
    private const float CyclesPerSecond = 0.9f;
    private const float SwayDegrees = 12f;
    private const float ViewRadius = 2f;

    public Transform? model;
    public SpriteRenderer? glow;
    public MeshRenderer? shadow;

    private Vector3 rest;
    private Vector3 restAngles;
    private float glowAlpha;
    private Vector3 shadowSize;
    private float phase;

    protected override void Start()
    {
        if (model != null)
        {
            rest = model.LocalPosition;
            restAngles = model.LocalEulerAngles;
        }
        glowAlpha = glow?.Color.A ?? 0f;
        shadowSize = shadow?.Transform.LocalScale ?? Vector3.Zero;
    }

    // Clocks on the ground in a row would bob in lockstep without a start of their own.
    protected override void OnEnable() => phase = (Transform.Position.X * 0.37f + Transform.Position.Z * 0.61f) % 1f;

    [PresentationOnly]
    protected override void Update()
    {
        // Only the model, glow and shadow move, never the catch sphere: nothing to do headless.
        if (!Presentation.Enabled) return;
        phase = (phase + Time.DeltaTime * CyclesPerSecond) % 1f;
        // Nobody sees a bob off screen; the phase runs on so it comes back where it would be.
        if (!Camera.AnyMayShow(Transform, ViewRadius)) return;
        var wave = MathF.Sin(phase * MathF.Tau);
        var lift = (wave + 1f) * 0.5f;
        if (model != null)
        {
            model.LocalPosition = rest + new Vector3(0f, lift * Amplitude, 0f);
            model.LocalEulerAngles = restAngles + new Vector3(0f, wave * SwayDegrees, 0f);
        }
        if (glow != null) glow.Color = glow.Color.WithAlpha(glowAlpha * (0.7f + 0.3f * lift));
        if (shadow != null) shadow.Transform.LocalScale = shadowSize * (1f - 0.2f * lift);
    }
}
