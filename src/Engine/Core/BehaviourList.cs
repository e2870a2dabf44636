namespace EpochArena.Engine;

/// <summary>
/// Behaviours in the order they joined, for one of the frame loop's walks. One that leaves leaves a
/// blank (walks skip it), and blanks are swept once they are half the list, so the many leaves of a
/// crowded match cost no walk over everything each frame.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Slot slot)
{
    /// <summary>Which of a behaviour's places in the lists this list keeps.</summary>
    public enum Slot
    {
        All,
        Update,
        LateUpdate,
    }

    private readonly List<Behaviour?> items = new();
    private readonly Action<Behaviour?, int> moved = (b, at) => Place(b!, slot) = at;
    private int blanks;

    public int Count => items.Count;

    /// <summary>The behaviour at <paramref name="index"/>, or null where one left.</summary>
    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        Place(b, slot) = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref var at = ref Place(b, slot);
        if (at < 0) return;
        items[at] = null;
        at = -1;
        if (++blanks * 2 > items.Count) Sweep();
    }

    public void Clear()
    {
        items.Clear();
        blanks = 0;
    }

    private void Sweep()
    {
        GapSweep.Close(items, moved);
        blanks = 0;
    }

    private static ref int Place(Behaviour b, Slot slot)
    {
        switch (slot)
        {
            case Slot.Update: return ref b.UpdateSlot;
            case Slot.LateUpdate: return ref b.LateUpdateSlot;
            default: return ref b.RegistrationIndex;
        }
    }
}
