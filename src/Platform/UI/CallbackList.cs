namespace Platform;

/// <summary>
/// Listeners of a small UI event. Invoking walks the list as it was when the call began (listeners added or
/// removed meanwhile count from the next call) and allocates nothing; a listener that throws is logged and
/// the others still run.
/// </summary>
internal struct CallbackList<T> where T : Delegate
{
    private T[]? _items;

    public readonly int Count => _items?.Length ?? 0;

    public readonly T[] Snapshot => _items ?? Array.Empty<T>();

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var old = Snapshot;
        var next = new T[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = listener;
        _items = next;
    }

    /// <summary>Removes the last added equal listener; false when there is none.</summary>
    public bool Remove(T listener)
    {
        var old = Snapshot;
        int index = Array.LastIndexOf(old, listener);
        if (index < 0) return false;
        var next = new T[old.Length - 1];
        Array.Copy(old, 0, next, 0, index);
        Array.Copy(old, index + 1, next, index, old.Length - index - 1);
        _items = next;
        return true;
    }

    public void Clear() => _items = null;

    public static void Report(string what, Exception e) => Log.Error($"{what} listener threw: {e}");
}
