namespace Platform;

/// <summary>
/// Writes not yet on disk, folded into their net effect: a wipe, then the keys set (a value) or deleted (null).
/// Committing the fold of writes 1..n at once gives exactly the state after write n.
/// </summary>
internal sealed class PendingChanges
{
    public bool Cleared { get; private set; }

    public Dictionary<string, PrefValue?> Changes { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether any write was folded in (a wipe of an empty store counts).</summary>
    public bool Any { get; private set; }

    public void Set(PrefValue v)
    {
        Changes[v.Key] = v;
        Any = true;
    }

    public void Delete(string key)
    {
        Changes[key] = null;
        Any = true;
    }

    public void Replace(IEnumerable<PrefValue> keep)
    {
        Cleared = true;
        Changes.Clear();
        foreach (var v in keep) Changes[v.Key] = v;
        Any = true;
    }

    /// <summary>Folds <paramref name="later"/> in after what is here.</summary>
    public void Append(PendingChanges later)
    {
        if (later.Cleared)
        {
            Cleared = true;
            Changes.Clear();
        }
        foreach (var (k, v) in later.Changes) Changes[k] = v;
        Any |= later.Any;
    }

    public void Clear()
    {
        Cleared = false;
        Changes.Clear();
        Any = false;
    }
}
