namespace EpochArena.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A named group of root objects, built by code.</summary>
public sealed class Scene(string name)
{
    public string Name { get; } = name;
    public bool IsLoaded { get; internal set; }

    /// <summary>Fills <paramref name="results"/> with this scene's live root objects.</summary>
    public void GetRootObjects(List<SceneObject> results) =>
        World.ForEachObject(o =>
        {
            if (o.Transform.Parent == null && o.Scene == this && !o.IsDestroyPending) results.Add(o);
        });

    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load or unload; routines can yield it.</summary>
public sealed class SceneOperation : IYieldInstruction
{
    internal SceneOperation(string sceneName, bool isLoad, LoadSceneMode mode)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
        Mode = mode;
    }

    public string SceneName { get; }
    public bool IsLoad { get; }
    public LoadSceneMode Mode { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    public bool KeepWaiting => !IsDone;
    public event Action<SceneOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
