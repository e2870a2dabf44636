using System.Collections;

namespace EpochArena.Engine;

/// <summary>
/// A component with a life cycle. Order: Awake when created (or first activated), OnEnable on every
/// activation, Start before the first Update, Update and LateUpdate every frame while active and
/// enabled, OnDisable on deactivation, OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal readonly List<Routine> routines = new();

    internal bool AwakeCalled;
    // Routines started in Awake run once the behaviour is enabled, and stop if it never is.
    internal bool InAwake;
    internal bool StartCalled;
    internal bool EnabledInWorld;
    internal int RegistrationIndex = -1;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    // Disabled this frame: leaves the frame loop's lists at the end of it unless enabled again.
    internal bool Leaving;

    protected Behaviour()
        : base(Activation.Behaviour)
    {
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Before it is attached there is nothing to switch yet.
            if (IsAttached && !IsDestroyed) World.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledInWorld;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine owned by this behaviour (also from its Awake). It runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!EnabledInWorld && !InAwake)
            throw new InvalidOperationException($"Routine cannot be started on '{this}': it is not active.");
        var routine = new Routine(this, body);
        routines.Add(routine);
        RoutineScheduler.Start(routine);
        return routine;
    }


    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }
}
