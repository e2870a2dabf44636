namespace EpochArena.Engine;

/// <summary>
/// A component that keeps itself in a registry while it is live: attached to an object that is active
/// in the hierarchy, and not destroyed. Whoever draws walks the registries instead of the scene, so
/// inactive and parked pool objects cost nothing.
/// </summary>
public abstract class RegisteredComponent : Component, IRegistryEntry
{
    protected RegisteredComponent()
        : base(Activation.Registered)
    {
    }

    /// <summary>True while the component is in its registry.</summary>
    public bool IsRegistered { get; private set; }

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>Follows the object's activation and destruction; the engine calls it whenever either may have changed.</summary>
    internal void RefreshRegistration()
    {
        var live = !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (live == IsRegistered) return;
        IsRegistered = live;
        if (live) Register();
        else Unregister();
    }

    private protected abstract void Register();

    private protected abstract void Unregister();
}

/// <summary>Something a <see cref="ComponentRegistry{T}"/> holds: it remembers its own place for a quick removal.</summary>
public interface IRegistryEntry
{
    internal int RegistryIndex { get; set; }
}
