using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Turns a character's commands into animation triggers chosen by weight, the rush and hit effects
/// it carries, the sink after death, the revive blink and the flag at its neck.
/// </summary>
public class CharacterRenderer : Behaviour
{
    private const float BlinkInterval = 0.25f;
    private const int BlinkCount = 13;

    public CharacterAnimator? animator;
    public CharacterAnimationSpeed? animationSpeed;
    public string[] runTriggerNames = { CharacterAnimator.RunTrigger };
    public int[] runTriggerWeights = { 1 };
    public string[] hitTriggerNames = { CharacterAnimator.AttackTrigger };
    public int[] hitTriggerWeights = { 1 };
    public string[] deadTriggerNames = { CharacterAnimator.DeadTrigger, CharacterAnimator.DeadSideTrigger };
    public int[] deadAnimationWeights = { 3, 1 };
    public string[] beHitTriggerNames = { CharacterAnimator.BeHitTrigger };
    public int[] beHitAnimationWeights = { 1 };
    public List<MeshRenderer> renderList = new();
    public Transform? neckJoint;
    public float fadeToGroundHeight = 1.2f;
    public float fadeToGroundDuration = 1.5f;
    public Vector3 originalPosition;

    public EffectBase? attackedEffect;
    public EffectBase? rushEffect;
    public Flag? flag;

    private Tween? fadeToGroundTween;
    private Routine? reviveEffectTween;

    // Requests are kept and reused: crowds ask for effects all match long.
    private readonly CreateEffectMessage rushRequest = new() { type = EffectType.Rush };
    private readonly CreateEffectMessage hitRequest = new() { type = EffectType.MeleeHit };
    private readonly CreateFlagMessage flagRequest = new();

    public CharacterRenderer()
    {
        rushRequest.callback = effect => rushEffect = Attach(effect, Transform);
        hitRequest.callback = effect =>
        {
            // The last hit may have gone back by itself and now play on someone else.
            if (attackedEffect is { IsLive: true } last && last.Transform.Parent == Transform) last.ReturnToPool();
            attackedEffect = Attach(effect, Transform);
        };
        flagRequest.callback = Carry;
    }

    public bool IsBlinking => reviveEffectTween is { IsRunning: true };

    protected override void Start() => originalPosition = Transform.LocalPosition;

    /// <summary>Wires the renderer to its animator; called once when the character is built.</summary>
    public void Bind(CharacterAnimator characterAnimator, Transform? neck)
    {
        animator = characterAnimator;
        neckJoint = neck;
        originalPosition = Transform.LocalPosition;
    }

    public virtual void Run() => SetTrigger(runTriggerNames, runTriggerWeights);

    public virtual void Rush()
    {
        if (animator != null) animator.isRushing = true;
        if (rushEffect == null) Messenger.SendMessage(rushRequest);
    }

    public virtual void StopRush()
    {
        if (animator != null) animator.isRushing = false;
        rushEffect?.ReturnToPool();
        rushEffect = null;
    }

    public virtual void Attack() => SetTrigger(hitTriggerNames, hitTriggerWeights);

    public virtual void Attacked()
    {
        SetTrigger(beHitTriggerNames, beHitAnimationWeights);
        Messenger.SendMessage(hitRequest);
    }

    public virtual void Dead() => SetTrigger(deadTriggerNames, deadAnimationWeights);

    public void OnDeadAnimDone()
    {
        fadeToGroundTween?.Kill();
        fadeToGroundTween = Tweens.To(() => Transform.LocalPosition.Y, SetHeight, originalPosition.Y - fadeToGroundHeight, fadeToGroundDuration).SetTarget(this);
    }

    public void SetRunningAnimationSpeed(float multiply) => animationSpeed?.SetRunningAnimationSpeed(multiply);

    public void ApplyCharacterScale(float scale) => Transform.LocalScale = Vector3.One * scale;

    public void ReviveEffect()
    {
        StopRoutine(reviveEffectTween);
        SetPartsVisible(true);
        if (renderList.Count == 0 || !IsActiveAndEnabled) return;
        reviveEffectTween = StartRoutine(Blink());
    }

    public void AddFlag(string flagID)
    {
        flagRequest.flagID = flagID;
        Messenger.SendMessage(flagRequest);
    }

    public void RemoveFlag()
    {
        flag?.ReturnToPool();
        flag = null;
    }

    /// <summary>Back to the first pose, with no flag and no held effect, before the character goes to its pool.</summary>
    public virtual void ReturnToPool()
    {
        Run();
        fadeToGroundTween?.Kill();
        fadeToGroundTween = null;
        StopRoutine(reviveEffectTween);
        reviveEffectTween = null;
        SetPartsVisible(true);
        Transform.LocalPosition = originalPosition;
        animator?.ResetPose();
        attackedEffect = null;
        rushEffect = null;
        RemoveFlag();
    }

    /// <summary>r in [0, sum); the first index whose weight exceeds what is left of r; 0 when every weight is zero.</summary>
    public static int GetRandomIndexByWeight(int[] weights)
    {
        var sum = 0;
        foreach (var w in weights) sum += w;
        var r = Presentation.Random.Range(0, sum);
        for (var i = 0; i < weights.Length; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return 0;
    }

    /// <summary>Makes a received effect a child at <paramref name="parent"/>'s origin, unturned, and plays it.</summary>
    protected static EffectBase Attach(EffectBase effect, Transform parent)
    {
        effect.Transform.SetParent(parent, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.PlayEffect();
        return effect;
    }

    private void Carry(Flag received)
    {
        RemoveFlag();
        received.Transform.SetParent(neckJoint ?? Transform, false);
        received.Transform.LocalPosition = Vector3.Zero;
        received.Transform.LocalRotation = Quaternion.Identity;
        received.Transform.LocalScale = Vector3.One;
        flag = received;
    }

    private void SetTrigger(string[] names, int[] weights)
    {
        if (animator == null || names.Length == 0) return;
        animator.SetTrigger(names[GetRandomIndexByWeight(weights)]);
    }

    private void SetHeight(float y)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    private IEnumerator<object?> Blink()
    {
        var visible = false;
        for (var i = 0; i < BlinkCount; i++)
        {
            SetPartsVisible(visible);
            visible = !visible;
            yield return new WaitForSeconds(BlinkInterval);
        }
        SetPartsVisible(true);
    }

    private void SetPartsVisible(bool visible)
    {
        foreach (var r in renderList) r.Visible = visible;
    }
}
