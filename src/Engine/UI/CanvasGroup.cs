namespace EpochArena.Engine;

/// <summary>
/// Opacity and interactivity for a whole branch of the interface. Values combine with the groups
/// above unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes every control in the branch ignore the pointer and keys (they still block hits).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer hits pass through the branch to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha after the groups above.</summary>
    public float EffectiveAlpha => EffectiveFor(SceneObject).Alpha;

    public bool EffectiveInteractable => EffectiveFor(SceneObject).Interactable;

    public bool EffectiveBlocksRaycasts => EffectiveFor(SceneObject).BlocksRaycasts;

    /// <summary>Alpha, interactable and blocks-raycasts for an object, from every group on it and above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) EffectiveFor(SceneObject obj)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            a *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return (a, interactable, blocks);
    }
}
