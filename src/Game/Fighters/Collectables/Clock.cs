using EpochArena.Game.Platform;

namespace EpochArena.Game.Fighters;

/// <summary>An analog clock face whose hands run from the device's time of day.</summary>
public class Clock : Behaviour
{
    public Transform? pointerSeconds;
    public Transform? pointerMinutes;
    public Transform? pointerHours;
    public int hour;
    public int minutes;
    public int seconds;
    public bool realTime = true;
    public float clockSpeed = 1f;

    private const float ViewRadius = 2f;

    private float fraction;

    /// <summary>Adds a running clock to a built treat model when it has hands.</summary>
    public static Clock? AttachTo(SceneObject model, IReadOnlyDictionary<string, Transform> parts)
    {
        if (!parts.ContainsKey(ModelBones.HandHours) && !parts.ContainsKey(ModelBones.HandMinutes) && !parts.ContainsKey(ModelBones.HandSeconds)) return null;
        var clock = model.AddComponent<Clock>();
        clock.pointerHours = parts.GetValueOrDefault(ModelBones.HandHours);
        clock.pointerMinutes = parts.GetValueOrDefault(ModelBones.HandMinutes);
        clock.pointerSeconds = parts.GetValueOrDefault(ModelBones.HandSeconds);
        return clock;
    }

    protected override void Start()
    {
        if (!realTime) return;
        var now = GameClock.UtcNow.ToLocalTime();
        hour = now.Hour;
        minutes = now.Minute;
        seconds = now.Second;
    }

    // The hands only show: a headless run leaves them.
    [PresentationOnly]
    protected override void Update()
    {
        if (Presentation.Enabled) Advance(Time.DeltaTime * clockSpeed, Camera.AnyMayShow(Transform, ViewRadius));
    }

    public void Advance(float dt) => Advance(dt, true);

    /// <summary>The time runs on everywhere; the hands move only where a camera may show them.</summary>
    private void Advance(float dt, bool shown)
    {
        fraction += dt;
        while (fraction >= 1f)
        {
            fraction -= 1f;
            Tick();
        }
        if (!shown) return;
        SetHand(pointerSeconds, seconds * 6f);
        SetHand(pointerMinutes, minutes * 6f);
        SetHand(pointerHours, hour * 30f + minutes * 0.5f);
    }

    private void Tick()
    {
        if (++seconds < 60) return;
        seconds = 0;
        if (++minutes < 60) return;
        minutes = 0;
        hour = hour >= 23 ? 0 : hour + 1;
    }

    // A positive turn about z runs clockwise for a viewer facing the dial (looking along -z).
    private static void SetHand(Transform? hand, float degrees)
    {
        if (hand != null) hand.LocalEulerAngles = new Vector3(0, 0, degrees);
    }
}
