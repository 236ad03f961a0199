namespace Platform;

/// <summary>
/// The playback of one clip on one <see cref="Animation"/> component: its running time (which keeps growing
/// past the end for looping modes), speed and wrap mode. Setting <see cref="enabled"/> plays or stops it
/// without touching the other states.
/// </summary>
public sealed class AnimationState
{
    private readonly Animation _owner;
    private double _time;
    private bool _enabled;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        this.clip = clip;
        this.name = name;
        wrapMode = owner.wrapMode != WrapMode.Default ? owner.wrapMode : clip.wrapMode;
    }

    public AnimationClip clip { get; }

    public string name { get; }

    public float speed { get; set; } = 1f;

    /// <summary>Running time in seconds; setting it moves the pose at the next sample (a step back starts a new pass).</summary>
    public float time
    {
        get => (float)_time;
        set => SetTime(value);
    }

    public float normalizedTime
    {
        get => length > 0 ? time / length : 0;
        set => time = value * length;
    }

    public float length => clip.length;

    public WrapMode wrapMode { get; set; }

    public float weight { get; set; } = 1f;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (value) Start();
            else _enabled = false;
        }
    }

    internal double Time => _time;

    internal WrapMode EffectiveWrap => ClipTimeline.Resolve(wrapMode, clip);

    /// <summary>Running time up to which events were fired, and whether an event exactly there is still due.</summary>
    internal double EventCursor { get; private set; }
    internal bool CursorInclusive { get; private set; } = true;

    /// <summary>Started but not yet sampled: the first animation stage shows time as it is, without advancing.</summary>
    internal bool Fresh { get; set; }

    internal ClipBindings? Bindings { get; set; }

    internal void Start()
    {
        _enabled = true;
        Fresh = true;
        EventCursor = _time;
        CursorInclusive = true;
        _owner.OnStateStarted(this);
    }

    internal void Advance(double delta) => _time += delta;

    /// <summary>Stopped states rewind; the pose already shown stays.</summary>
    internal void StopAndRewind()
    {
        _enabled = false;
        Fresh = false;
        SetTime(0);
    }

    private void SetTime(double t)
    {
        if (double.IsNaN(t)) return;
        // Going back means a new pass: events from the start on are due again.
        if (t < EventCursor)
        {
            EventCursor = 0;
            CursorInclusive = true;
        }
        _time = t;
    }

    internal void MarkEventsFiredUpTo(double t)
    {
        if (t < EventCursor) return;
        EventCursor = t;
        CursorInclusive = false;
    }

    public override string ToString() => $"AnimationState '{name}' t={time:0.###} {(enabled ? "playing" : "stopped")}";
}
