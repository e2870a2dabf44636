using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>One member of a participant's crowd: its facing and its look.</summary>
public sealed class Character : Behaviour
{
    public CharacterMovement? characterMovement;
    public CharacterRenderer? characterRenderer;
    public string attackedSoundName = "";

    /// <summary>Pool name the character was taken from.</summary>
    public string modelName = "";

    // Kept and reused: a crowd levels up together, every character asking at once.
    private readonly CreateEffectMessage levelUpRequest = new() { type = EffectType.LevelUp };
    private float levelUpScale = 1f;

    // A pooled character is knocked out again and again: one slide, played again each time.
    private ValueTween<Vector3>? knockOut;

    public Character() => levelUpRequest.callback = ShowLevelUp;

    /// <summary>Slides the character (local position) to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public Tween SlideTo(Vector3 to, float seconds)
    {
        if (knockOut == null || !Tweens.TryRerun(knockOut, to, seconds)) knockOut = Tweens.MoveLocal(Transform, to, seconds);
        return knockOut;
    }

    protected override void OnEnable() => attackedSoundName = "";

    public void Attack() => characterRenderer?.Attack();

    public void Attacked()
    {
        characterRenderer?.Attacked();
        if (attackedSoundName.Length > 0) FighterAudio.PlaySfx(attackedSoundName, GameSounds.Hit);
    }

    public void ResumeMoving() => characterRenderer?.Run();

    public void Dead() => characterRenderer?.Dead();

    public void TurnTo(Transform target) => characterMovement?.TurnTo(target);

    public void SetRunningAnimationSpeed(float multiply) => characterRenderer?.SetRunningAnimationSpeed(multiply);

    public void ReturnToPool()
    {
        characterRenderer?.ReturnToPool();
        // Level-up rings and shots may still be playing on it: they go back with it, not later from a parked body.
        EffectBase.ReturnAllUnder(SceneObject);
        characterMovement?.ResetFacing();
        CharacterFactory.Return(this);
    }

    public void PlayLevelUpEffect(float formationScale)
    {
        levelUpScale = formationScale;
        Messenger.SendMessage(levelUpRequest);
    }

    private void ShowLevelUp(EffectBase effect)
    {
        effect.Transform.SetParent(Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalScale = Vector3.One * levelUpScale;
    }
}
