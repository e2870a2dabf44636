using System.Buffers;

namespace EpochArena.Engine;

/// <summary>
/// A copy of a list to walk while callbacks may change the list, in a rented array handed back on
/// <see cref="Dispose"/>: tearing down a match walks tens of thousands of such small lists.
/// </summary>
internal readonly struct RentedCopy<T> : IDisposable
{
    private readonly T[] items;

    public RentedCopy(ReadOnlyListView<T> source)
    {
        Count = source.Count;
        items = ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++) items[i] = source[i];
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose() => ArrayPool<T>.Shared.Return(items, clearArray: true);
}
