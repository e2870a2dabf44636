namespace EpochArena.Engine;

/// <summary>
/// A list of references kept in blocks of 64 KB, so that growing to tens of thousands of items never
/// allocates a large array: every large array counts towards the collector's large-object budget, and
/// using that up costs a full collection.
/// </summary>
internal sealed class BlockList<T> : IGapList<T> where T : class?
{
    private const int BlockShift = 13;
    private const int BlockSize = 1 << BlockShift;
    private const int InBlock = BlockSize - 1;

    private T[][] blocks = new T[8][];

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return blocks[index >> BlockShift][index & InBlock];
        }
        set
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            blocks[index >> BlockShift][index & InBlock] = value;
        }
    }

    public void Add(T item)
    {
        var block = Count >> BlockShift;
        if (block == blocks.Length) Array.Resize(ref blocks, blocks.Length * 2);
        (blocks[block] ??= new T[BlockSize])[Count & InBlock] = item;
        Count++;
    }

    /// <summary>Drops the items from <paramref name="start"/> on; the blocks stay for the list to grow again.</summary>
    public void RemoveFrom(int start)
    {
        for (var i = start; i < Count; i++) blocks[i >> BlockShift][i & InBlock] = default!;
        Count = Math.Min(Count, start);
    }

    public void Clear() => RemoveFrom(0);

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator(BlockList<T> list)
    {
        private int index = -1;

        public readonly T Current => list[index];

        public bool MoveNext() => ++index < list.Count;
    }
}
