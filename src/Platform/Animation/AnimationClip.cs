namespace Platform;

/// <summary>
/// A named animation: curves bound to properties of an object tree and timed events. Clips are shared assets
/// (loaded from "anims/*.yaml" or built in code); what a clip drives on an object is resolved once per object
/// when it is first played there.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, string path = "")
    {
        this.name = name;
        Path = path;
    }

    public string Path { get; }

    public string name { get; set; }

    /// <summary>The clip's length in seconds: given explicitly, or the time of its last key or event.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            float end = 0;
            foreach (var c in _curves) end = MathF.Max(end, c.curve.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set => _length = value < 0 ? 0 : value;
    }

    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public IReadOnlyList<CurveBinding> curves => _curves;

    /// <summary>The events in time order (stable for equal times).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Incremented whenever curves change, so objects that resolved this clip bind it anew.</summary>
    internal int Version { get; private set; }

    public AnimationClip SetCurve(string relativePath, string componentType, string property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.path == (relativePath ?? "") && c.component == componentType && c.property == property);
        _curves.Add(new CurveBinding(relativePath ?? "", componentType, property, curve));
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, string stringParameter = "", bool requireReceiver = false) =>
        AddEvent(new AnimationEvent(time, functionName, stringParameter, requireReceiver));

    public override string ToString() => $"AnimationClip '{name}'";
}
