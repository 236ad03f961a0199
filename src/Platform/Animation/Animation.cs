namespace Platform;

/// <summary>
/// The clip player: named clips, one default <see cref="clip"/> played when the component is enabled if
/// <see cref="playAutomatically"/>, and a state per clip. <see cref="Play(string)"/> stops the other clips.
/// Clips advance in the animation stage of the frame, by game time or, with
/// <see cref="AnimationUpdateMode.UnscaledTime"/>, by real time. A clip that ends in Once mode applies its
/// last pose, stops and rewinds; ClampForever holds the last pose and keeps reporting that it plays.
/// Events fire once each as running time passes them, also when sampled by hand with <see cref="Sample()"/>.
/// </summary>
public sealed class Animation : Behaviour, IAnimated
{
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;
    public AnimationUpdateMode updateMode = AnimationUpdateMode.Normal;

    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationEvent> _eventBuffer = new();
    private readonly Dictionary<AnimationClip, ClipBindings> _bindings = new(ReferenceEqualityComparer.Instance);
    private AnimationClip? _builtDefault;
    private int _builtClipCount = -1;
    private int _playGeneration;

    /// <summary>The states in the order of the clip list (the default clip first when it is not in the list).</summary>
    public IReadOnlyList<AnimationState> states
    {
        get
        {
            SyncStates();
            return _states;
        }
    }

    /// <summary>The state of the named clip, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states)
                if (s.enabled) return true;
            return false;
        }
    }

    public int GetClipCount() => states.Count;

    public AnimationState? GetState(string name)
    {
        SyncStates();
        foreach (var s in _states)
            if (s.name == name) return s;
        return null;
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.clip;

    /// <summary>Adds a clip under a name (its own name when none is given); an existing state of that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip newClip, string? name = null)
    {
        SyncStates();
        name ??= newClip.name;
        _states.RemoveAll(s => s.name == name);
        if (!clips.Contains(newClip)) clips.Add(newClip);
        _builtClipCount = clips.Count;
        var state = new AnimationState(this, newClip, name);
        _states.Add(state);
        return state;
    }

    public void RemoveClip(string name)
    {
        SyncStates();
        var state = GetState(name);
        if (state is null) return;
        _states.Remove(state);
        if (!_states.Any(s => s.clip == state.clip)) clips.Remove(state.clip);
        _builtClipCount = clips.Count;
    }

    public bool IsPlaying(string name) => GetState(name)?.enabled == true;

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null)
        {
            Log.Warning($"Animation on '{Name}' has no default clip to play", this);
            return false;
        }
        SyncStates();
        var state = _states.FirstOrDefault(s => s.clip == clip);
        return state is not null && Play(state);
    }

    /// <summary>Plays the named clip and stops every other; a clip already playing goes on where it is.</summary>
    public bool Play(string name)
    {
        var state = GetState(name);
        if (state is null)
        {
            Log.Warning($"Animation on '{Name}' has no clip '{name}'", this);
            return false;
        }
        return Play(state);
    }

    private bool Play(AnimationState state)
    {
        foreach (var s in _states)
            if (s != state && s.enabled) s.StopAndRewind();
        if (!state.enabled) state.enabled = true;
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the pose shown stays where it is.</summary>
    public void Stop()
    {
        _playGeneration++;
        foreach (var s in _states) s.StopAndRewind();
    }

    public void Stop(string name)
    {
        _playGeneration++;
        GetState(name)?.StopAndRewind();
    }

    public void Rewind()
    {
        SyncStates();
        foreach (var s in _states) s.time = 0;
    }

    public void Rewind(string name)
    {
        if (GetState(name) is { } s) s.time = 0;
    }

    /// <summary>
    /// Applies the pose of every playing clip at its current time, now, and fires the events between the
    /// last sampled time and this one (an event at exactly the end fires once). Used to drive a clip by hand
    /// (speed 0, set the time, sample).
    /// </summary>
    public void Sample() => Sample(fireEvents: true);

    /// <summary>As <see cref="Sample()"/>; without events it only applies the pose.</summary>
    public void Sample(bool fireEvents)
    {
        SyncStates();
        int generation = _playGeneration;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            s.Fresh = false;
            ApplyPose(s);
            if (fireEvents && !FireEvents(s, generation)) return;
        }
    }

    internal void OnStateStarted(AnimationState state)
    {
        _playGeneration++;
        if (IsActiveAndEnabled) AnimationSystem.EnsureRegistered(World.Current).Add(this);
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.EnsureRegistered(World.Current).Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected internal override void OnDisable() => World.Current.GetSystem<AnimationSystem>()?.Remove(this);

    void IAnimated.AdvanceAnimation(float gameDelta, float realDelta)
    {
        if (!IsActiveAndEnabled) return;
        float delta = updateMode == AnimationUpdateMode.UnscaledTime ? realDelta : gameDelta;
        int generation = _playGeneration;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            if (s.Fresh) s.Fresh = false;
            else s.Advance(delta * (double)s.speed);

            var wrap = s.EffectiveWrap;
            bool ends = wrap == WrapMode.Once && (s.speed >= 0 ? s.Time >= s.length : s.Time <= 0);
            ApplyPose(s);
            if (!FireEvents(s, generation)) return;
            if (ends && s.enabled) s.StopAndRewind();
        }
    }

    private void ApplyPose(AnimationState s)
    {
        var b = BindingsFor(s.clip);
        s.Bindings = b;
        b.Sample(ClipTimeline.PoseTime(s.Time, s.length, s.EffectiveWrap));
    }

    /// <summary>Fires the events crossed since the state's cursor; false when an event stopped or restarted playback.</summary>
    private bool FireEvents(AnimationState s, int generation)
    {
        var wrap = s.EffectiveWrap;
        double to = s.Time;
        if (wrap is WrapMode.Once or WrapMode.ClampForever) to = Math.Min(to, s.length);
        if (to < s.EventCursor || (to == s.EventCursor && !s.CursorInclusive)) return true;
        _eventBuffer.Clear();
        ClipTimeline.CollectEvents(s.clip, wrap, s.EventCursor, s.CursorInclusive, to, _eventBuffer);
        s.MarkEventsFiredUpTo(to);
        foreach (var e in _eventBuffer)
        {
            ClipTimeline.Dispatch(e, s.clip, GameObject);
            if (generation != _playGeneration || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private ClipBindings BindingsFor(AnimationClip c)
    {
        if (_bindings.TryGetValue(c, out var b) && b.Version == c.Version) return b;
        b = ClipBindings.Resolve(c, GameObject);
        _bindings[c] = b;
        return b;
    }

    /// <summary>Keeps a state for the default clip and every listed clip, also after scene data filled the fields.</summary>
    private void SyncStates()
    {
        if (_builtDefault == clip && _builtClipCount == clips.Count) return;
        _builtDefault = clip;
        _builtClipCount = clips.Count;
        if (clip is not null && _states.All(s => s.clip != clip)) _states.Insert(0, new AnimationState(this, clip, clip.name));
        foreach (var c in clips)
            if (c is not null && _states.All(s => s.clip != c)) _states.Add(new AnimationState(this, c, c.name));
    }
}
