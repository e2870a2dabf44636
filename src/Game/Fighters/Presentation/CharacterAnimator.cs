namespace EpochArena.Game.Fighters;

/// <summary>
/// A small procedural animation controller for recipe-built characters: it answers the triggers of the
/// character renderer ("Run", "Attack", "BeHit", "Dead", "DeadSide") by moving the model's named bones,
/// each era's weapon with its own attack motion. It does nothing headless.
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
    private const float HitTime = 0.3f;
    private const float FallTime = 0.45f;
    private static readonly Color FlashColor = new(1, 0.15f, 0.1f);
    private const float FlashStrength = 0.8f;

    /// <summary>How far around its root, in units of its scale, a figure may reach into the view.</summary>
    private const float ViewRadius = 3f;

    private enum State
    {
        Run,
        Attack,
        Dead,
    }

    private static readonly string[] StateNames = { "Run", "Attack", "Dead" };

    private enum Bone
    {
        Body,
        ArmLeft,
        ArmRight,
        LegLeft,
        LegRight,
        Head,
    }

    /// <summary>The model's names of the bones, in <see cref="Bone"/> order.</summary>
    private static readonly string[] BoneNames = { ModelBones.Body, ModelBones.ArmLeft, ModelBones.ArmRight, ModelBones.LegLeft, ModelBones.LegRight, ModelBones.Head };

    // By bone, not by name: a crowded arena poses six bones of every figure in view each frame.
    private readonly (Transform? bone, Vector3 position, Quaternion rotation)[] bones = new (Transform?, Vector3, Quaternion)[BoneNames.Length];
    private readonly List<(MeshRenderer renderer, Color color, Color? flash)> tints = new();
    private readonly Dictionary<string, int> integers = new();
    private State state = State.Run;
    private float stateTime;
    private float hitTime = float.MaxValue;
    private int cycle = -1;
    private int nextHit;
    private bool deadEventFired;
    private float deadSide;
    private float shownFlash;

    public AttackMotion attackMotion = AttackMotion.Chop;

    /// <summary>Playback speed of every animation.</summary>
    public float speed = 1f;

    /// <summary>Running cadence multiplier ((base + rush speed) ÷ base).</summary>
    public float runningAnimationSpeed = 1f;

    public bool isRushing;

    /// <summary>Each strike or shot of an attack cycle (slash, muzzle flash).</summary>
    public event Action? AttackHit;

    /// <summary>The end of a death animation.</summary>
    public event Action? DeadAnimDone;

    /// <summary>A state was entered ("Run", "Attack", "Dead"), with its name.</summary>
    public event Action<string>? StateEntered;

    public string CurrentState => StateNames[(int)state];

    /// <summary>Remembers the rest pose of the model's bones and its colours (for the hit flash).</summary>
    public void Bind(IReadOnlyDictionary<string, Transform> parts, IEnumerable<MeshRenderer> renderers, AttackMotion motion)
    {
        attackMotion = motion;
        Array.Clear(bones);
        for (var i = 0; i < BoneNames.Length; i++)
            if (parts.TryGetValue(BoneNames[i], out var t)) bones[i] = (t, t.LocalPosition, t.LocalRotation);
        tints.Clear();
        foreach (var r in renderers) tints.Add((r, r.Color, null));
        shownFlash = 0;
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

    public void SetInteger(string parameter, int value) => integers[parameter] = value;

    public int GetInteger(string parameter) => integers.GetValueOrDefault(parameter);

    /// <summary>Back to the rest pose and colours, running (for a character going back to its pool).</summary>
    public void ResetPose()
    {
        Enter(State.Run);
        hitTime = float.MaxValue;
        isRushing = false;
        foreach (var (bone, position, rotation) in bones)
        {
            if (bone == null) continue;
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }
        foreach (var (renderer, color, _) in tints) renderer.Color = color;
        shownFlash = 0;
    }

    private void Enter(State next)
    {
        state = next;
        stateTime = 0;
        cycle = -1;
        deadEventFired = false;
        StateEntered?.Invoke(StateNames[(int)next]);
    }

    [PresentationOnly]
    protected override void Update()
    {
        // Off-screen figures keep their clock and events but not their pose: a crowded arena shows a fraction of them.
        if (Presentation.Enabled) Advance(Time.DeltaTime * speed, Camera.AnyMayShow(Transform, ViewRadius));
    }

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds of animation time.</summary>
    public void Advance(float dt) => Advance(dt, true);

    private void Advance(float dt, bool pose)
    {
        stateTime += dt;
        hitTime += dt;
        var next = new Pose();
        switch (state)
        {
            case State.Run:
                Run(ref next);
                break;
            case State.Attack:
                Attack(ref next);
                break;
            case State.Dead:
                Dead(ref next);
                break;
        }
        if (!pose) return;
        BeHit(ref next);
        Apply(next);
    }

    private void Run(ref Pose pose)
    {
        var phase = stateTime * StridesPerSecond * runningAnimationSpeed * MathF.Tau;
        var swing = MathF.Sin(phase);
        pose.legLeft = 30 * swing;
        pose.legRight = -30 * swing;
        pose.armLeft = -25 * swing;
        // Guns stay levelled while running; blades and clubs swing with the stride.
        pose.armRight = AttackMotions.IsGun(attackMotion) ? -10 : 12 * swing;
        pose.bodyLift = 0.05f * MathF.Abs(MathF.Cos(phase));
        pose.bodyPitch = isRushing ? 14 : 4;
    }

    private void Attack(ref Pose pose)
    {
        var length = AttackMotions.CycleSeconds(attackMotion);
        var current = (int)(stateTime / length);
        var t = stateTime / length - current;
        if (current != cycle)
        {
            cycle = current;
            nextHit = 0;
        }
        var hits = AttackMotions.Hits(attackMotion);
        while (nextHit < hits.Length && t >= hits[nextHit])
        {
            nextHit++;
            AttackHit?.Invoke();
        }
        AttackMotions.Sample(attackMotion, t, ref pose);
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
        // Colours change only while a flash fades: rewriting every part every frame is a cost per part.
        if (flash == shownFlash) return;
        shownFlash = flash;
        for (var i = 0; i < tints.Count; i++)
        {
            var (renderer, color, target) = tints[i];
            if (flash <= 0 || renderer.Unlit)
            {
                renderer.Color = color;
                continue;
            }
            // Worked out at the first flash: a headless match never flashes.
            if (target == null) tints[i] = (renderer, color, target = ModelBaker.FlashTarget(renderer, FlashColor, FlashStrength));
            renderer.Color = Color.Lerp(color, target.Value, flash * FlashStrength);
        }
    }

    private void Apply(in Pose pose)
    {
        Set(Bone.Body, pose.bodyPitch, pose.bodyYaw, pose.bodyRoll, new Vector3(0, pose.bodyLift, pose.bodyReach));
        Set(Bone.Head, pose.headPitch, 0, 0, Vector3.Zero);
        Set(Bone.ArmLeft, pose.armLeft, pose.armLeftYaw, 0, Vector3.Zero);
        Set(Bone.ArmRight, pose.armRight, pose.armRightYaw, pose.armRightRoll, new Vector3(0, 0, pose.armRightReach));
        Set(Bone.LegLeft, pose.legLeft, 0, 0, Vector3.Zero);
        Set(Bone.LegRight, pose.legRight, 0, 0, Vector3.Zero);
    }

    private void Set(Bone which, float pitch, float yaw, float roll, Vector3 offset)
    {
        var rest = bones[(int)which];
        if (rest.bone == null) return;
        rest.bone.LocalRotation = rest.rotation * Mathf.FromEuler(pitch, yaw, roll);
        rest.bone.LocalPosition = rest.position + offset;
    }
}
