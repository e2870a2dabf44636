namespace EpochArena.Engine;

/// <summary>An object in a scene: a named node with a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = "Untagged";

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        ownScene = SceneManager.SceneForNewObjects;
        World.Track(this);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            // Physics files colliders by tag.
            if (Transform.ColliderCount > 0) Physics.TagChanged(this);
        }
    }
    public string Layer { get; set; } = "Default";
    public Transform Transform { get; }

    /// <summary>Place in the world's list of objects; -1 once destroyed.</summary>
    internal int WorldIndex = -1;

    /// <summary>First of the tweens whose target is this object or a part of it (see <see cref="TweenIndex"/>).</summary>
    internal Tween? FirstTween;
    // Only a root's is read: a child is in its root's scene, so moving a tree between scenes is one write.
    private Scene ownScene;

    public Scene Scene
    {
        get
        {
            var root = Transform;
            while (root.Parent != null) root = root.Parent;
            return root.SceneObject.ownScene;
        }
        // Set on roots; a child that becomes a root keeps the scene it was in.
        internal set => ownScene = value;
    }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => (World.ActivationWalks == 0 ? activeInTree : ActiveByClimbing) && !IsDestroyed;

    /// <summary>
    /// This object and every parent active, kept by <see cref="World.RefreshActivation"/>: a read costs
    /// nothing however deep the object hangs, and a walk stops where nothing changes. While a walk is
    /// under way some flags lag behind it, so reads from the components it calls climb the parents.
    /// </summary>
    internal bool activeInTree = true;

    internal bool ActiveByClimbing => activeSelf && (Transform.Parent?.SceneObject.ActiveByClimbing ?? true);

    /// <summary>True once the object is gone for good (after the end-of-frame sweep or an immediate destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction is requested until it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    public ReadOnlyListView<Component> Components => new(components);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        if (component is IPoolable) ObjectPool.PoolablePartAttached();
        if (component is Behaviour behaviour) World.OnBehaviourAdded(behaviour);
        else (component as RegisteredComponent)?.RefreshRegistration();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with every T in this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.RefreshActivation(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Destroys the object at the end of the current frame (outside a frame: at the end of the next one).</summary>
    public static void Destroy(SceneObject? obj) => World.Destroy(obj);

    public static void Destroy(Component? component) => World.Destroy(component);

    public static void DestroyImmediate(SceneObject? obj) => World.DestroyImmediate(obj);

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.MoveToPersistent(obj);

    public static SceneObject? Find(string name) => World.FindByName(name);

    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class => World.FindFirstOfType<T>(includeInactive);

    public static void FindAllOfType<T>(List<T> results, bool includeInactive = false) where T : class => World.FindAllOfType(results, includeInactive);

    public override string ToString() => Name;
}
