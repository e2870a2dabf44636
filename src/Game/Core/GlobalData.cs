namespace EpochArena.Game.Core;

/// <summary>
/// Keeps the first object of each name alive across scene loads; a later object of the same
/// name (the first scene loaded again) destroys itself.
/// </summary>
public sealed class GlobalData : Behaviour
{
    public static readonly Dictionary<string, SceneObject> cache = new();

    static GlobalData() => GameStatics.OnReset(cache.Clear);

    protected override void Awake()
    {
        var obj = SceneObject;
        if (Transform.Parent == null) SceneObject.DontDestroyOnLoad(obj);
        // A cached object destroyed since must not block its successors forever.
        if (cache.TryGetValue(obj.Name, out var kept) && kept != obj && !kept.IsDestroyed)
            SceneObject.DestroyImmediate(obj);
        else
            cache[obj.Name] = obj;
    }
}
