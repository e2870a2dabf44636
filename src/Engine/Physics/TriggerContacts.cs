/*
 * Contacts are found by comparing frames: each trigger's sphere is queried, the touching pairs are
 * gathered without duplicates, and the set is checked against the one kept from the last pass.
 * Pairs that vanished are told as exits, then new ones as enters, and the current set becomes the
 * previous one. All pairs are collected before any listener runs, so a collider moved by a
 * listener counts only from the next pass.
 */
namespace EpochArena.Engine;

/// <summary>
/// Finds which trigger spheres touch which colliders after Update and the tweens of each frame, and
/// tells the <see cref="ITriggerListener"/>s on both objects when a contact begins or ends.
/// </summary>
internal sealed class TriggerContacts : IFrameSystem
{
    public static readonly TriggerContacts Instance = new();

    private readonly List<SphereCollider> triggers = new();
    private readonly List<SphereCollider> touching = new();
    private readonly List<ITriggerListener> listeners = new();
    private List<(SphereCollider A, SphereCollider B)> previous = new();
    private List<(SphereCollider A, SphereCollider B)> current = new();
    private readonly HashSet<(long, long)> currentKeys = new();
    private readonly HashSet<(long, long)> previousKeys = new();

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        Physics.GetTriggers(triggers);
        // With no triggers left, remembered pairs must still get their exits.
        if (triggers.Count == 0 && previous.Count == 0) return;
        // The synced fields are read as arguments before OverlapSphere does its own sync, so they
        // must be current here.
        Physics.Sync();
        current.Clear();
        currentKeys.Clear();
        foreach (var t in triggers)
        {
            Physics.OverlapSphere(t.SyncedCenter, t.SyncedRadius, touching);
            foreach (var other in touching)
            {
                if (other.SceneObject == t.SceneObject) continue;
                // Lower serial first, so two triggers that find each other, say 7 and 3, both give
                // (3, 7) and count once.
                var pair = t.Serial < other.Serial ? (t, other) : (other, t);
                if (currentKeys.Add((pair.Item1.Serial, pair.Item2.Serial))) current.Add(pair);
            }
        }
        foreach (var (a, b) in previous)
            if (!currentKeys.Contains((a.Serial, b.Serial))) Tell(a, b, enter: false);
        foreach (var (a, b) in current)
            if (!previousKeys.Contains((a.Serial, b.Serial))) Tell(a, b, enter: true);
        (previous, current) = (current, previous);
        previousKeys.Clear();
        previousKeys.UnionWith(currentKeys);
    }

    public void Reset()
    {
        triggers.Clear();
        touching.Clear();
        previous.Clear();
        current.Clear();
        currentKeys.Clear();
        previousKeys.Clear();
    }

    private void Tell(SphereCollider a, SphereCollider b, bool enter)
    {
        Notify(a, b, enter);
        Notify(b, a, enter);
    }

    private void Notify(SphereCollider self, SphereCollider other, bool enter)
    {
        // A destroyed side hears nothing, but the other side is still told.
        if (self.SceneObject.IsDestroyed) return;
        listeners.Clear();
        foreach (var c in self.SceneObject.Components)
            if (c is ITriggerListener l && (c is not Behaviour b || b.IsActiveAndEnabled)) listeners.Add(l);
        // By index: the list is refilled only at the next contact, never during these calls.
        for (var i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            // One failing listener does not keep the rest from being told, unless exceptions are
            // rethrown.
            try
            {
                if (enter) l.OnTriggerEnter(other);
                else l.OnTriggerExit(other);
            }
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                World.Report(ex, l);
            }
        }
    }
}
