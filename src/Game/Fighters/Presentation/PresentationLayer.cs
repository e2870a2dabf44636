namespace EpochArena.Game.Fighters;

/// <summary>Pooled effects and flags may come back from a preview on its own layer; they start every use on the default one.</summary>
public static class PresentationLayer
{
    public const string Default = "Default";

    public static void Reset(Transform root)
    {
        root.SceneObject.Layer = Default;
        for (var i = 0; i < root.ChildCount; i++) Reset(root.GetChild(i));
    }
}
