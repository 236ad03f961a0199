namespace Platform;

/// <summary>
/// Which collider pairs touch, step by step. Pairs found in a step are compared with the previous step's:
/// exits are reported first (so leaving one zone and entering another in the same step ends "inside"), then
/// enters, then stays, each in the order the pairs were found.
/// </summary>
internal sealed class ContactTracker<TC> where TC : Component
{
    private readonly record struct Pair(TC A, TC B);

    private List<Pair> _previous = new();
    private List<Pair> _current = new();
    private HashSet<Pair> _previousSet = new();
    private HashSet<Pair> _currentSet = new();

    public int Count => _previous.Count;

    public void Begin()
    {
        _current.Clear();
        _currentSet.Clear();
    }

    public void Add(TC a, TC b)
    {
        var pair = a.InstanceId <= b.InstanceId ? new Pair(a, b) : new Pair(b, a);
        if (_currentSet.Add(pair)) _current.Add(pair);
    }

    public void Deliver(Action<TC, TC> enter, Action<TC, TC> stay, Action<TC, TC> exit)
    {
        foreach (var p in _previous)
            if (!_currentSet.Contains(p)) exit(p.A, p.B);
        foreach (var p in _current)
            if (!_previousSet.Contains(p)) enter(p.A, p.B);
        foreach (var p in _current)
            if (_previousSet.Contains(p)) stay(p.A, p.B);
        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
    }
}
