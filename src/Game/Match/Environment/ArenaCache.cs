using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>
/// Keeps the last match's arena for the next match on the same template. Rebuilt every match, an arena's
/// few hundred objects were alive at most collections and so were promoted, to die a match later in an
/// older generation that is seldom collected; kept, they are built once.
/// </summary>
public static class ArenaCache
{
    private static EnvironmentManager? kept;
    private static ArenaTemplate? keptTemplate;
    private static Scene? lentTo;

    static ArenaCache() => GameStatics.OnReset(static () =>
    {
        kept = null;
        keptTemplate = null;
        lentTo = null;
    });

    /// <summary>The arena of <paramref name="template"/>, active until <paramref name="match"/> unloads.</summary>
    public static EnvironmentManager Take(ArenaTemplate template, Scene match)
    {
        if (kept != null && keptTemplate == template && !kept.SceneObject.IsDestroyed)
        {
            kept.LightingGo?.SetActive(true);
            kept.SceneObject.SetActive(true);
        }
        else
        {
            if (kept != null) SceneObject.Destroy(kept.SceneObject);
            kept = ArenaBuilder.Build(template, parent: null);
            keptTemplate = template;
            SceneObject.DontDestroyOnLoad(kept.SceneObject);
        }
        lentTo = match;
        SceneManager.SceneUnloaded -= Park;
        SceneManager.SceneUnloaded += Park;
        return kept;
    }

    private static void Park(Scene scene)
    {
        if (scene != lentTo) return;
        SceneManager.SceneUnloaded -= Park;
        lentTo = null;
        if (kept != null && !kept.SceneObject.IsDestroyed) kept.SceneObject.SetActive(false);
    }
}
