namespace EpochArena.Game.Fighters;

/// <summary>Puts an integer animation parameter back to a value whenever its state is entered (a variant picked for one attack).</summary>
public sealed class CharacterAnimStateResetor : Behaviour
{
    public string state = CharacterAnimator.RunTrigger;
    public string parameterToReset = "";
    public int value;

    private CharacterAnimator? animator;

    public void Bind(CharacterAnimator characterAnimator)
    {
        if (animator != null) animator.StateEntered -= OnStateEntered;
        animator = characterAnimator;
        animator.StateEntered += OnStateEntered;
    }

    private void OnStateEntered(string entered)
    {
        if (entered == state && parameterToReset.Length > 0) animator!.SetInteger(parameterToReset, value);
    }
}
