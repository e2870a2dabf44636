namespace EpochArena.Game.Fighters;

/// <summary>
/// A small procedural animation controller for recipe-built characters: it answers the triggers of the
/// character renderer ("Run", "Attack", "BeHit", "Dead", "DeadSide") by moving the model's named bones.
/// </summary>
public sealed class CharacterAnimator : Behaviour
{
    public const string RunTrigger = "Run";
    public const string AttackTrigger = "Attack";
    public const string BeHitTrigger = "BeHit";
    public const string DeadTrigger = "Dead";
    public const string DeadSideTrigger = "DeadSide";
    public const string RunningSpeedParameter = "RunningAnimationSpeed";

    private const float StridesPerSecond = 1.8f;
    private const float AttackCycle = 0.5f;
    private const float HitTime = 0.3f;
    private const float FallTime = 0.45f;
    private const float LungeReach = 0.35f;
    private const float FlashTime = 0.08f;

    private enum State
    {
        Run,
        Attack,
        Dead,
    }

    private readonly Dictionary<string, (Transform bone, Vector3 position, Quaternion rotation)> bones = new();
    private readonly List<(MeshRenderer renderer, Color color)> tints = new();
    private State state = State.Run;
    private float stateTime;
    private float hitTime = float.MaxValue;
    private int lastHitCycle = -1;
    private bool deadEventFired;
    private float deadSide;
    private float flashTime = float.MaxValue;

    /// <summary>Shown for a moment at each shot of a gun model.</summary>
    public MeshRenderer? muzzleFlash;

    public AttackStyle attackStyle = AttackStyle.Swing;

    /// <summary>Playback speed of every animation.</summary>
    public float speed = 1f;

    /// <summary>Running cadence multiplier ((base + rush speed) ÷ base).</summary>
    public float runningAnimationSpeed = 1f;

    public bool isRushing;

    /// <summary>The hit moment of each attack cycle (slash, shot).</summary>
    public event Action? AttackHit;

    /// <summary>The end of a death animation.</summary>
    public event Action? DeadAnimDone;

    public string CurrentState => state.ToString();

    /// <summary>Remembers the rest pose of the model's bones and its colours (for the hit flash).</summary>
    public void Bind(IReadOnlyDictionary<string, Transform> parts, IEnumerable<MeshRenderer> renderers, AttackStyle style)
    {
        attackStyle = style;
        bones.Clear();
        foreach (var name in new[] { ModelBones.Body, ModelBones.ArmLeft, ModelBones.ArmRight, ModelBones.LegLeft, ModelBones.LegRight, ModelBones.Head })
            if (parts.TryGetValue(name, out var t)) bones[name] = (t, t.LocalPosition, t.LocalRotation);
        tints.Clear();
        foreach (var r in renderers) tints.Add((r, r.Color));
    }

    public void SetTrigger(string trigger)
    {
        switch (trigger)
        {
            case RunTrigger:
                Enter(State.Run);
                break;
            case AttackTrigger:
                Enter(State.Attack);
                break;
            case BeHitTrigger:
                hitTime = 0;
                break;
            case DeadTrigger:
            case DeadSideTrigger:
                deadSide = trigger == DeadSideTrigger ? 1 : 0;
                Enter(State.Dead);
                break;
        }
    }

    public void SetFloat(string parameter, float value)
    {
        if (parameter == RunningSpeedParameter) runningAnimationSpeed = value;
    }

    /// <summary>Back to the rest pose and colours, running (for a character going back to its pool).</summary>
    public void ResetPose()
    {
        Enter(State.Run);
        hitTime = float.MaxValue;
        isRushing = false;
        foreach (var (bone, position, rotation) in bones.Values)
        {
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }
        foreach (var (renderer, color) in tints) renderer.Color = color;
    }

    private void Enter(State next)
    {
        state = next;
        stateTime = 0;
        lastHitCycle = -1;
        deadEventFired = false;
    }

    protected override void Update()
    {
        if (Presentation.Enabled) Advance(Time.DeltaTime * speed);
    }

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds of animation time.</summary>
    public void Advance(float dt)
    {
        stateTime += dt;
        hitTime += dt;
        flashTime += dt;
        var pose = new Pose();
        switch (state)
        {
            case State.Run:
                Run(ref pose);
                break;
            case State.Attack:
                Attack(ref pose);
                break;
            case State.Dead:
                Dead(ref pose);
                break;
        }
        BeHit(ref pose);
        Apply(pose);
        if (muzzleFlash != null) muzzleFlash.Visible = state == State.Attack && flashTime < FlashTime;
    }

    private struct Pose
    {
        public float bodyPitch, bodyRoll, bodyLift, bodyReach, headPitch;
        public float armLeft, armRight, armRightReach, legLeft, legRight;
    }

    private void Run(ref Pose pose)
    {
        var phase = stateTime * StridesPerSecond * runningAnimationSpeed * MathF.Tau;
        var swing = MathF.Sin(phase);
        pose.legLeft = 30 * swing;
        pose.legRight = -30 * swing;
        pose.armLeft = -25 * swing;
        pose.armRight = attackStyle == AttackStyle.Shoot ? -10 : 12 * swing;
        pose.bodyLift = 0.05f * MathF.Abs(MathF.Cos(phase));
        pose.bodyPitch = isRushing ? 14 : 4;
    }

    private void Attack(ref Pose pose)
    {
        var cycle = (int)(stateTime / AttackCycle);
        var t = stateTime / AttackCycle - cycle;
        // Every style lunges at the hit so that a fight reads from far above.
        pose.bodyReach = LungeReach * MathF.Max(0, 1 - MathF.Abs(t - 0.5f) * 4);
        if (t >= 0.5f && lastHitCycle != cycle)
        {
            lastHitCycle = cycle;
            flashTime = 0;
            AttackHit?.Invoke();
        }
        switch (attackStyle)
        {
            case AttackStyle.Swing:
                // Wind up over the head, then strike down in front.
                pose.armRight = t < 0.4f ? Mathf.Lerp(-20, -160, t / 0.4f) : t < 0.55f ? Mathf.Lerp(-160, -5, (t - 0.4f) / 0.15f) : -5;
                pose.bodyPitch = t < 0.4f ? -6 : 12;
                break;
            case AttackStyle.Thrust:
                pose.armRightReach = t < 0.4f ? Mathf.Lerp(0, -0.25f, t / 0.4f) : t < 0.55f ? Mathf.Lerp(-0.25f, 0.45f, (t - 0.4f) / 0.15f) : Mathf.Lerp(0.45f, 0, (t - 0.55f) / 0.45f);
                pose.bodyPitch = t < 0.55f && t >= 0.4f ? 14 : 6;
                break;
            case AttackStyle.Shoot:
                var kick = t >= 0.5f ? MathF.Max(0, 1 - (t - 0.5f) * 6) : 0;
                pose.armRight = -10 + 10 * kick;
                pose.armRightReach = -0.1f * kick;
                pose.bodyPitch = -4 * kick;
                break;
        }
        pose.legLeft = 15;
        pose.legRight = -10;
    }

    private void Dead(ref Pose pose)
    {
        var fall = Mathf.Clamp01(stateTime / FallTime);
        var eased = 1 - (1 - fall) * (1 - fall);
        if (deadSide > 0) pose.bodyRoll = 85 * eased;
        else pose.bodyPitch = -85 * eased;
        pose.armLeft = -40 * eased;
        pose.armRight = -40 * eased;
        if (fall >= 1 && !deadEventFired)
        {
            deadEventFired = true;
            DeadAnimDone?.Invoke();
        }
    }

    private void BeHit(ref Pose pose)
    {
        var flash = hitTime < HitTime ? 1 - hitTime / HitTime : 0;
        if (state != State.Dead)
        {
            pose.bodyPitch -= 18 * flash;
            pose.headPitch -= 20 * flash;
        }
        foreach (var (renderer, color) in tints)
            renderer.Color = flash > 0 && !renderer.Unlit ? Color.Lerp(color, new Color(1, 0.15f, 0.1f), flash * 0.8f) : color;
    }

    private void Apply(in Pose pose)
    {
        Set(ModelBones.Body, pose.bodyPitch, pose.bodyRoll, new Vector3(0, pose.bodyLift, pose.bodyReach));
        Set(ModelBones.Head, pose.headPitch, 0, Vector3.Zero);
        Set(ModelBones.ArmLeft, pose.armLeft, 0, Vector3.Zero);
        Set(ModelBones.ArmRight, pose.armRight, 0, new Vector3(0, 0, pose.armRightReach));
        Set(ModelBones.LegLeft, pose.legLeft, 0, Vector3.Zero);
        Set(ModelBones.LegRight, pose.legRight, 0, Vector3.Zero);
    }

    private void Set(string bone, float pitch, float roll, Vector3 offset)
    {
        if (!bones.TryGetValue(bone, out var rest)) return;
        rest.bone.LocalRotation = rest.rotation * Mathf.FromEuler(pitch, 0, roll);
        rest.bone.LocalPosition = rest.position + offset;
    }
}
