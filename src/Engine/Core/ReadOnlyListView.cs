using System.Collections;

namespace EpochArena.Engine;

/// <summary>
/// A read-only window on a list whose <c>foreach</c> uses the list's struct enumerator, so walking
/// components and children every frame allocates nothing.
/// </summary>
public readonly struct ReadOnlyListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
