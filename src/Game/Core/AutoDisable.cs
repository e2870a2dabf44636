using System.Collections;

namespace EpochArena.Game.Core;

/// <summary>Deactivates its object a while after each activation.</summary>
public sealed class AutoDisable : Behaviour
{
    public float TimeDisable = 5;

    // Deactivation stops the routine, which cancels a pending wait.
    protected override void OnEnable() => StartRoutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(TimeDisable);
        SceneObject.SetActive(false);
    }
}
