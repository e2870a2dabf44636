namespace EpochArena.Game.Fighters;

/// <summary>The effect and flag factories live once for the whole run, whichever scene is built first.</summary>
public static class PresentationFactories
{
    public static void Ensure()
    {
        if (SceneObject.FindFirstOfType<EffectFactory>(includeInactive: true) == null) SceneObject.DontDestroyOnLoad(EffectFactory.Create().SceneObject);
        if (SceneObject.FindFirstOfType<FlagFactory>(includeInactive: true) == null) SceneObject.DontDestroyOnLoad(FlagFactory.Create().SceneObject);
    }
}
