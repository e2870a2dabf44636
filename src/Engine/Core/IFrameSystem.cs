namespace EpochArena.Engine;

public enum FramePhase
{
    /// <summary>After time has advanced and scene operations ran, before Start and Update.</summary>
    BeforeUpdate,
    /// <summary>After behaviours' Update and routines.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before the host renders.</summary>
    AfterLateUpdate,
    /// <summary>After rendering, before destroyed objects are swept.</summary>
    EndOfFrame,
}

/// <summary>An engine service that runs at fixed points of every frame (tweens, pools, physics).</summary>
public interface IFrameSystem
{
    void OnFrame(FramePhase phase);

    /// <summary>Drops all state; called by <see cref="World.Reset"/>.</summary>
    void Reset();
}
