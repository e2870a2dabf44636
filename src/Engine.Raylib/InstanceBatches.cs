namespace EpochArena.RaylibHost;

/// <summary>
/// One frame's mesh instances, one list per mesh, light and detail, found by the mesh's
/// <see cref="MeshIds"/> number: adding an instance is an index and a copy. The lists are kept
/// from frame to frame and drawn in the order of their numbers, which never changes.
/// </summary>
internal sealed class InstanceBatches
{
    private const int SlotsPerMesh = 4;

    private Batch?[] slots = new Batch?[64];

    internal sealed class Batch
    {
        public Matrix4x4[] Instances = new Matrix4x4[16];
        public int Count;
    }

    /// <summary>How many slots there are to look through; a slot's mesh, light and detail come from <see cref="Describe"/>.</summary>
    public int SlotCount => slots.Length;

    public void Clear()
    {
        foreach (var batch in slots)
            if (batch != null) batch.Count = 0;
    }

    /// <summary>Room for one more instance of <paramref name="meshId"/>'s batch; the caller writes it.</summary>
    public ref Matrix4x4 Add(int meshId, bool unlit, bool coarse)
    {
        var slot = meshId * SlotsPerMesh + (unlit ? 2 : 0) + (coarse ? 1 : 0);
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        var batch = slots[slot] ??= new Batch();
        if (batch.Count == batch.Instances.Length) Array.Resize(ref batch.Instances, batch.Count * 2);
        return ref batch.Instances[batch.Count++];
    }

    /// <summary>The batch in <paramref name="slot"/> when it has instances this frame.</summary>
    public Batch? Filled(int slot) => slots[slot] is { Count: > 0 } batch ? batch : null;

    public static (int MeshId, bool Unlit, bool Coarse) Describe(int slot) => (slot / SlotsPerMesh, (slot & 2) != 0, (slot & 1) != 0);
}
