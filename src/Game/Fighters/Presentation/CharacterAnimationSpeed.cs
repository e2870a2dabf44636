/*
 * Bind draws one random base speed for the character and writes it to the animator; later changes
 * multiply that base, while running cadence goes through a separate animator parameter.
 */
namespace EpochArena.Game.Fighters;

/// <summary>Gives each character its own playback speed so a crowd does not move in lockstep.</summary>
public sealed class CharacterAnimationSpeed : Behaviour
{
    public CharacterAnimator? animator;
    public float nonUniformAnimationSpeed = 0.15f;
    public float animationSpeed = 1f;

    public void Bind(CharacterAnimator characterAnimator)
    {
        animator = characterAnimator;
        animationSpeed = Presentation.Random.Range(1 - nonUniformAnimationSpeed, 1 + nonUniformAnimationSpeed);
        animator.speed = animationSpeed;
    }

    public void SetAnimationSpeed(float multiply)
    {
        // Scales the drawn base, not the current speed, so repeated calls do not compound: base
        // 1.1 with multiply 0.5 gives 0.55 each time.
        if (animator != null) animator.speed = animationSpeed * multiply;
    }

    public void SetRunningAnimationSpeed(float multiply)
    {
        if (animator != null && animator.runningAnimationSpeed != multiply)
            animator.SetFloat(CharacterAnimator.RunningSpeedParameter, multiply);
    }
}
