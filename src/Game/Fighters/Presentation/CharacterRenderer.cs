using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Turns a character's commands into animation triggers chosen by weight, the rush lean, the sink after death and the revive blink.</summary>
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

    public Flag? flag;

    private Tween? fadeToGroundTween;
    private Routine? reviveEffectTween;

    public bool IsBlinking => reviveEffectTween is { IsRunning: true };

    protected override void Start() => originalPosition = Transform.LocalPosition;

    /// <summary>Wires the renderer to its animator; called once when the character is built.</summary>
    public void Bind(CharacterAnimator characterAnimator, Transform? neck)
    {
        animator = characterAnimator;
        neckJoint = neck;
        originalPosition = Transform.LocalPosition;
        animator.DeadAnimDone += OnDeadAnimDone;
    }

    public virtual void Run() => SetTrigger(runTriggerNames, runTriggerWeights);

    public virtual void Rush()
    {
        if (animator != null) animator.isRushing = true;
    }

    public virtual void StopRush()
    {
        if (animator != null) animator.isRushing = false;
    }

    public virtual void Attack() => SetTrigger(hitTriggerNames, hitTriggerWeights);

    public virtual void Attacked() => SetTrigger(beHitTriggerNames, beHitAnimationWeights);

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

    public void AddFlag(string flagID) => Messenger.SendMessage(new CreateFlagMessage { flagID = flagID, callback = Carry });

    public void RemoveFlag()
    {
        if (flag == null) return;
        if (ObjectPool.IsSpawned(flag.SceneObject)) ObjectPool.Despawn(flag.SceneObject);
        else SceneObject.Destroy(flag.SceneObject);
        flag = null;
    }

    private void Carry(Flag carried)
    {
        RemoveFlag();
        carried.Transform.SetParent(neckJoint ?? Transform, false);
        carried.Transform.LocalPosition = Vector3.Zero;
        carried.Transform.LocalRotation = Quaternion.Identity;
        carried.Transform.LocalScale = Vector3.One;
        flag = carried;
    }

    /// <summary>Back to the first pose before the character goes to its pool.</summary>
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
