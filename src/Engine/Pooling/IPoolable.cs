namespace EpochArena.Engine;

/// <summary>A component of a pooled object that resets itself when the object is taken or returned.</summary>
public interface IPoolable
{
    /// <summary>After the object is placed and activated.</summary>
    void OnSpawn();

    /// <summary>Before the object is deactivated and parked.</summary>
    void OnDespawn();
}
