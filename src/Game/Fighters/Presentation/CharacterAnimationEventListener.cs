namespace EpochArena.Game.Fighters;

/// <summary>Hands the death animation's end to the renderer, which then sinks the body.</summary>
public sealed class CharacterAnimationEventListener : Behaviour
{
    public CharacterRenderer? characterRenderer;

    public void Bind(CharacterAnimator animator, CharacterRenderer renderer)
    {
        characterRenderer = renderer;
        animator.DeadAnimDone += OnDeadAnimDone;
    }

    public void OnDeadAnimDone() => characterRenderer?.OnDeadAnimDone();
}

/// <summary>Hands the attack animation's strike moments to a blade renderer as slashes.</summary>
public sealed class CharacterSlashAnimationEventListener : Behaviour
{
    public SlashCharacterRenderer? characterRenderer;

    public void Bind(CharacterAnimator animator, SlashCharacterRenderer renderer)
    {
        characterRenderer = renderer;
        animator.AttackHit += Slash;
    }

    public void Slash() => characterRenderer?.Slash();
}

/// <summary>Hands the attack animation's shots to a gun renderer.</summary>
public sealed class CharacterGunAnimationEventListener : Behaviour
{
    public GunCharacterRenderer? characterRenderer;

    public void Bind(CharacterAnimator animator, GunCharacterRenderer renderer)
    {
        characterRenderer = renderer;
        animator.AttackHit += Shoot;
    }

    public void Shoot() => characterRenderer?.Shoot();
}
