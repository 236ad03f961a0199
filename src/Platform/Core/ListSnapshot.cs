using System.Buffers;

namespace Platform;

/// <summary>
/// A copy of a list as it stands, in a pooled array, for walks whose callbacks may change the list (a component
/// that adds a component, a child destroyed by its sibling). Dispose it to give the array back; nothing is allocated
/// once the pool holds arrays of the size.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public ListSnapshot(List<T> list)
    {
        Count = list.Count;
        _items = ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(_items);
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public void Dispose()
    {
        Array.Clear(_items, 0, Count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
