namespace EpochArena.Engine;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. Loads and unloads
/// requested during a frame take effect at the start of the next one.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> builders = new();
    private static readonly List<Scene> loaded = new();
    private static readonly List<SceneOperation> operations = new();
    private static Scene persistent = new(PersistentSceneName) { IsLoaded = true };
    private static Scene active = new("Untitled") { IsLoaded = true };
    private static Scene? building;

    /// <summary>After every scene load, with the scene and how it was loaded.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static Scene ActiveScene => active;
    public static Scene PersistentScene => persistent;
    public static int LoadedSceneCount => loaded.Count;
    internal static Scene SceneForNewObjects => building ?? active;

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name);

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        active = scene;
    }

    /// <summary>Loads a scene at once, replacing every scene but the persistent one.</summary>
    public static Scene LoadScene(string name)
    {
        var builder = Builder(name);
        UnloadAllExceptPersistent();
        return Build(name, builder, LoadSceneMode.Single);
    }

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Builder(name);
        var op = new SceneOperation(name, isLoad: true, mode);
        operations.Add(op);
        return op;
    }

    public static SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, isLoad: false, LoadSceneMode.Additive);
        operations.Add(op);
        return op;
    }

    internal static void MoveToPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects ('{obj.Name}' has a parent).");
            return;
        }
        obj.Scene = persistent;
    }

    /// <summary>Makes a root object part of the scene new objects go to (the active one).</summary>
    internal static void MoveToActiveScene(SceneObject obj)
    {
        if (obj.Transform.Parent == null) obj.Scene = SceneForNewObjects;
    }

    internal static void ProcessOperations()
    {
        // Operations requested while these run wait for the next frame.
        for (var n = operations.Count; n > 0; n--)
        {
            var op = operations[0];
            operations.RemoveAt(0);
            // A builder that throws must not take the frame, or the operations behind it, down with it.
            World.Guard(() => Perform(op), $"scene '{op.SceneName}'");
            World.Guard(op.Finish, $"scene '{op.SceneName}'");
        }
    }

    private static void Perform(SceneOperation op)
    {
        if (!op.IsLoad)
        {
            Unload(op.SceneName);
            return;
        }
        if (op.Mode == LoadSceneMode.Single) UnloadAllExceptPersistent();
        Build(op.SceneName, Builder(op.SceneName), op.Mode);
    }

    internal static void Reset()
    {
        builders.Clear();
        loaded.Clear();
        operations.Clear();
        persistent = new Scene(PersistentSceneName) { IsLoaded = true };
        active = new Scene("Untitled") { IsLoaded = true };
        building = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    private static Action<Scene> Builder(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));

    private static Scene Build(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        var scene = new Scene(name) { IsLoaded = true };
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || loaded.Count == 1) active = scene;
        var previous = building;
        building = scene;
        try
        {
            builder(scene);
        }
        finally
        {
            building = previous;
        }
        Log.Debug($"Scene '{name}' loaded ({mode}).");
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private static void Unload(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Warning($"Unload of scene '{name}' ignored: it is not loaded.");
            return;
        }
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        foreach (var r in roots) World.DestroyImmediate(r);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene) active = loaded.Count > 0 ? loaded[^1] : new Scene("Untitled") { IsLoaded = true };
        SceneUnloaded?.Invoke(scene);
    }

    private static void UnloadAllExceptPersistent()
    {
        foreach (var s in loaded.ToArray()) Unload(s.Name);
        // Objects made before any scene was loaded belong to no loaded scene; a single load clears them too.
        var strays = new List<SceneObject>();
        World.ForEachObject(o =>
        {
            if (o.Transform.Parent == null && o.Scene != persistent) strays.Add(o);
        });
        foreach (var r in strays) World.DestroyImmediate(r);
    }
}
