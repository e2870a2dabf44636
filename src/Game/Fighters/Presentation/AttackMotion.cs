namespace EpochArena.Game.Fighters;

/// <summary>Each era's weapon moves its own way in a fight.</summary>
public enum AttackMotion
{
    /// <summary>Stone club: a two-handed overhead smash with a hop.</summary>
    Bash,

    /// <summary>Sword: a flat sweep from the right across the body, the hips turning with it.</summary>
    Slash,

    /// <summary>Spear: a wind-back and a long lunging stab.</summary>
    Thrust,

    /// <summary>Axe: a diagonal chop over the right shoulder.</summary>
    Chop,

    /// <summary>Knight's sword: shield raised, a cut that follows through into a stab.</summary>
    Cleave,

    /// <summary>Musket: one heavy shot, the recoil, then reloading at the muzzle.</summary>
    Musket,

    /// <summary>Rifle: three quick shots per cycle, the stock kicking each time.</summary>
    Burst,

    /// <summary>Energy cannon: a big blast that rocks the body, then charging.</summary>
    Blast,

    /// <summary>Laser: a steady beam held on target, pulsing.</summary>
    Beam,
}

/// <summary>Where a character's limbs are at one moment; angles in degrees, offsets in model units.</summary>
public struct Pose
{
    public float bodyPitch, bodyYaw, bodyRoll, bodyLift, bodyReach, headPitch;
    public float armLeft, armLeftYaw, armRight, armRightYaw, armRightRoll, armRightReach, legLeft, legRight;
}

/// <summary>The attack cycle of every motion: its length, the moments it hits or fires, and the pose over the cycle.</summary>
public static class AttackMotions
{
    private static readonly float[] OneHit = { 0.5f };
    private static readonly float[] ShotAtStart = { 0f };
    private static readonly float[] ThreeShots = { 0f, 0.12f, 0.24f };
    private static readonly float[] FourPulses = { 0f, 0.25f, 0.5f, 0.75f };

    /// <summary>The motion of a model's attack style when the presentation table does not name one.</summary>
    public static AttackMotion Default(AttackStyle style) => style switch
    {
        AttackStyle.Thrust => AttackMotion.Thrust,
        AttackStyle.Shoot => AttackMotion.Musket,
        _ => AttackMotion.Chop,
    };

    public static bool IsGun(AttackMotion motion) => motion is AttackMotion.Musket or AttackMotion.Burst or AttackMotion.Blast or AttackMotion.Beam;

    /// <summary>Seconds of one attack cycle at playback speed 1.</summary>
    public static float CycleSeconds(AttackMotion motion) => motion switch
    {
        AttackMotion.Musket => 0.7f,
        AttackMotion.Bash => 0.6f,
        _ => 0.5f,
    };

    /// <summary>Moments of a cycle (0..1) at which the weapon strikes or fires. Guns fire as the cycle starts.</summary>
    public static float[] Hits(AttackMotion motion) => motion switch
    {
        AttackMotion.Musket or AttackMotion.Blast => ShotAtStart,
        AttackMotion.Burst => ThreeShots,
        AttackMotion.Beam => FourPulses,
        _ => OneHit,
    };

    /// <summary>The pose at <paramref name="t"/> (0..1) of the cycle.</summary>
    public static void Sample(AttackMotion motion, float t, ref Pose pose)
    {
        // Every motion lunges at the hit, so a fight reads from far above.
        pose.bodyReach = 0.35f * Bump(t, 0.5f, 0.25f);
        pose.legLeft = 15;
        pose.legRight = -10;
        switch (motion)
        {
            case AttackMotion.Bash:
                pose.armRight = Keys(t, 0f, -20f, 0.45f, -170f, 0.58f, 10f, 1f, -20f);
                pose.armLeft = Keys(t, 0f, -20f, 0.45f, -150f, 0.58f, 0f, 1f, -20f);
                pose.bodyPitch = t < 0.45f ? -10f : Keys(t, 0.45f, -10f, 0.58f, 22f, 1f, 4f);
                pose.bodyLift = 0.14f * Bump(t, 0.4f, 0.2f);
                break;
            case AttackMotion.Slash:
                pose.armRight = -80f;
                pose.armRightYaw = Keys(t, 0f, 20f, 0.35f, 75f, 0.55f, -65f, 1f, 20f);
                pose.bodyYaw = Keys(t, 0f, 0f, 0.35f, 25f, 0.55f, -25f, 1f, 0f);
                pose.armLeft = -30f;
                break;
            case AttackMotion.Thrust:
                pose.armRight = -10f;
                pose.armRightReach = Keys(t, 0f, 0f, 0.4f, -0.3f, 0.55f, 0.5f, 1f, 0f);
                pose.bodyPitch = Keys(t, 0f, 4f, 0.4f, -4f, 0.55f, 16f, 1f, 4f);
                pose.legLeft = Keys(t, 0f, 10f, 0.55f, 35f, 1f, 10f);
                pose.armLeft = -40f;
                break;
            case AttackMotion.Chop:
                pose.armRight = Keys(t, 0f, -30f, 0.4f, -155f, 0.56f, -5f, 1f, -30f);
                pose.armRightRoll = Keys(t, 0f, 0f, 0.4f, 35f, 0.56f, -25f, 1f, 0f);
                pose.bodyYaw = Keys(t, 0f, 0f, 0.4f, 18f, 0.56f, -18f, 1f, 0f);
                pose.bodyPitch = t < 0.4f ? -8f : 16f * (1f - (t - 0.4f) / 0.6f);
                break;
            case AttackMotion.Cleave:
                pose.armLeft = -70f;
                pose.armLeftYaw = -20f;
                pose.armRight = Keys(t, 0f, -60f, 0.35f, -130f, 0.5f, -40f, 0.65f, -85f, 1f, -60f);
                pose.armRightReach = Keys(t, 0f, 0f, 0.5f, 0f, 0.65f, 0.35f, 1f, 0f);
                pose.bodyPitch = Keys(t, 0f, 0f, 0.35f, -6f, 0.6f, 14f, 1f, 0f);
                break;
            case AttackMotion.Musket:
                var kick = Decay(t, 0f, 0.18f);
                pose.armRight = -12f + 12f * kick + 30f * Bump(t, 0.55f, 0.25f);
                pose.armRightReach = -0.22f * kick;
                pose.bodyPitch = -12f * kick;
                pose.armLeft = -25f - 35f * Bump(t, 0.55f, 0.25f);
                pose.bodyReach = 0f;
                break;
            case AttackMotion.Burst:
                var burst = MathF.Max(Decay(t, 0f, 0.08f), MathF.Max(Decay(t, 0.12f, 0.08f), Decay(t, 0.24f, 0.08f)));
                pose.armRight = -12f + 5f * burst;
                pose.armRightReach = -0.08f * burst;
                pose.bodyPitch = -3f * burst + 4f;
                pose.armLeft = -45f;
                pose.bodyReach = 0f;
                break;
            case AttackMotion.Blast:
                var blast = Decay(t, 0f, 0.3f);
                pose.armRight = -14f + 18f * blast;
                pose.armRightReach = -0.3f * blast;
                pose.bodyPitch = -16f * blast + 6f * Bump(t, 0.7f, 0.3f);
                pose.bodyLift = -0.06f * Bump(t, 0.7f, 0.3f);
                pose.armLeft = -20f;
                pose.bodyReach = -0.1f * blast;
                break;
            case AttackMotion.Beam:
                pose.armRight = -12f;
                pose.armRightYaw = 2.5f * MathF.Sin(t * MathF.Tau * 6f);
                pose.armRightReach = -0.03f * MathF.Abs(MathF.Sin(t * MathF.Tau * 4f));
                pose.bodyPitch = 6f;
                pose.armLeft = -60f;
                pose.bodyReach = 0.05f;
                break;
        }
    }

    /// <summary>1 at <paramref name="at"/>, falling linearly to 0 at ± <paramref name="half"/>.</summary>
    private static float Bump(float t, float at, float half) => MathF.Max(0f, 1f - MathF.Abs(t - at) / half);

    /// <summary>1 at <paramref name="at"/>, falling to 0 over the next <paramref name="seconds"/> of the cycle.</summary>
    private static float Decay(float t, float at, float length) => t < at ? 0f : MathF.Max(0f, 1f - (t - at) / length);

    /// <summary>Through (time, value) pairs in rising time order, eased in and out between keys; the span keeps it off the heap.</summary>
    private static float Keys(float t, params ReadOnlySpan<float> keys)
    {
        if (t <= keys[0]) return keys[1];
        for (var i = 2; i < keys.Length; i += 2)
        {
            if (t > keys[i]) continue;
            var span = keys[i] - keys[i - 2];
            var k = span <= 0f ? 1f : (t - keys[i - 2]) / span;
            k = k * k * (3f - 2f * k);
            return keys[i - 1] + (keys[i + 1] - keys[i - 1]) * k;
        }
        return keys[^1];
    }
}
