namespace Platform;

/// <summary>
/// The raycasters the event system asks, kept sorted by <see cref="IRaycaster.Order"/> (highest first).
/// UI canvases add themselves when enabled and remove themselves when disabled; the world raycaster is permanent.
/// </summary>
public sealed class RaycasterRegistry
{
    private readonly List<IRaycaster> _raycasters = new();
    private bool _dirty;

    public void Add(IRaycaster r)
    {
        if (_raycasters.Contains(r)) return;
        _raycasters.Add(r);
        _dirty = true;
        World.TouchHits();
    }

    public void Remove(IRaycaster r)
    {
        _raycasters.Remove(r);
        World.TouchHits();
    }

    /// <summary>Call when a raycaster's order changed.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        World.TouchHits();
    }

    public IReadOnlyList<IRaycaster> Ordered
    {
        get
        {
            if (_dirty)
            {
                // Stable: equal orders keep the order they were added in.
                var sorted = _raycasters.Select((r, i) => (r, i)).OrderByDescending(x => x.r.Order).ThenBy(x => x.i).Select(x => x.r).ToList();
                _raycasters.Clear();
                _raycasters.AddRange(sorted);
                _dirty = false;
            }
            return _raycasters;
        }
    }
}
