namespace EpochArena.Engine;

/// <summary>Something attached to a scene object. Plain data components derive from this directly.</summary>
public abstract class Component
{
    /// <summary>What activation changes mean to a component: a field to read on the hot walks instead of type tests.</summary>
    internal enum Activation : byte
    {
        Ignored,
        Behaviour,
        Registered,
    }

    private SceneObject? owner;

    protected Component()
        : this(Activation.Ignored)
    {
    }

    private protected Component(Activation kind) => ActivationKind = kind;

    internal readonly Activation ActivationKind;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => owner != null;

    /// <summary>False once the component or its object is destroyed (or about to be).</summary>
    public bool IsAlive => owner != null && !IsDestroyed && !owner.IsDestroyed && !owner.IsDestroyPending;

    internal void Attach(SceneObject obj)
    {
        if (owner != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        owner = obj;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
