namespace Platform;

/// <summary>
/// A sound player on an object. It plays <see cref="clip"/> (and any number of one-shots) through its output
/// group, at <see cref="volume"/> times the gains of the group and the groups above it; without a group it
/// plays at its volume alone. Playback runs on real time and does not stop with the time scale: pause it on
/// purpose. A source that is disabled, deactivated or destroyed stops. <see cref="time"/> and
/// <see cref="isPlaying"/> come from the model's own clock, never from a device. The spatial and routing
/// settings (priority, pan, spatial blend, distances...) are kept as data for copying between sources.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Scene data names the output group ("snd", "music"); it is looked up in the world's mixer once enabled.</summary>
    public string outputGroup = "";
    public bool mute;
    public bool bypassEffects;
    public bool bypassListenerEffects;
    public bool bypassReverbZones;
    public bool playOnAwake = true;
    public bool loop;
    public int priority = 128;
    public float spatialBlend;
    public float reverbZoneMix = 1f;
    public float dopplerLevel = 1f;
    public float spread;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AnimationCurve? customRolloffCurve;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private double _startAt;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new();

    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 0 holds the sound where it is.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, 0f, 3f);
    }

    public float panStereo
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? _pan : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>True while the clip or a one-shot is sounding (not while paused, not after the end).</summary>
    public bool isPlaying
    {
        get
        {
            if (_main is { Sounding: true }) return true;
            foreach (var v in _oneShots)
                if (v.Sounding) return true;
            return false;
        }
    }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    public bool isPaused
    {
        get
        {
            if (_main is { Paused: true, Ended: false }) return true;
            foreach (var v in _oneShots)
                if (v.Paused && !v.Ended) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip; set while stopped it is where the next <see cref="Play"/> starts.</summary>
    [NonSerialized]
    public float time
    {
        get => _main is { Ended: false } m ? (float)m.Position : (float)_startAt;
        set
        {
            if (float.IsNaN(value)) return;
            double len = clip?.length ?? 0;
            double t = Math.Clamp(value, 0, Math.Max(0, len));
            if (_main is { Ended: false } m)
            {
                m.Position = t;
                m.Seek = true;
            }
            else _startAt = t;
        }
    }

    [NonSerialized]
    public int timeSamples
    {
        get => clip is null ? 0 : (int)(time * clip.frequency);
        set
        {
            if (clip is not null) time = (float)value / clip.frequency;
        }
    }

    /// <summary>The gain the output applies: volume times the output groups' gains; 0 when muted.</summary>
    public float EffectiveGain => mute ? 0f : _volume * (outputAudioMixerGroup?.EffectiveGain ?? 1f);

    /// <summary>Starts the clip from the beginning (or from a time set while stopped); one-shots go on.</summary>
    public void Play() => StartMain(0);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of real time; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay) => StartMain(Math.Max(0, delay));

    /// <summary>Plays a clip once on top of whatever this source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was given no clip", this);
            return;
        }
        if (!CanPlay()) return;
        var system = AudioSystem.EnsureRegistered(World.Current);
        var v = new AudioVoice(system.NextVoiceId(), this, oneShot, oneShot: true, Math.Max(0, volumeScale));
        _oneShots.Add(v);
        system.Track(v);
    }

    /// <summary>Stops the clip and every one-shot and rewinds.</summary>
    public void Stop()
    {
        EndVoice(ref _main);
        foreach (var v in _oneShots) v.Ended = true;
        _oneShots.Clear();
        _startAt = 0;
    }

    public void Pause()
    {
        if (_main is { Ended: false }) _main.Paused = true;
        foreach (var v in _oneShots) v.Paused = true;
    }

    public void UnPause()
    {
        if (_main is not null) _main.Paused = false;
        foreach (var v in _oneShots) v.Paused = false;
    }

    protected internal override void OnEnable()
    {
        var audio = AudioSystem.EnsureRegistered(World.Current);
        if (outputAudioMixerGroup is null && outputGroup.Length > 0)
        {
            outputAudioMixerGroup = audio.Mixer.FindGroup(outputGroup);
            if (outputAudioMixerGroup is null) Log.Warning($"Mixer group '{outputGroup}' does not exist", this);
        }
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Called by the audio system after it moved the voices on: forgets the ones that ended.</summary>
    internal void DropEnded()
    {
        if (_main is { Ended: true })
        {
            _main = null;
            _startAt = 0;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].Ended) _oneShots.RemoveAt(i);
    }

    private void StartMain(double delay)
    {
        if (clip is null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play", this);
            return;
        }
        if (!CanPlay()) return;
        var system = AudioSystem.EnsureRegistered(World.Current);
        EndVoice(ref _main);
        _main = new AudioVoice(system.NextVoiceId(), this, clip, oneShot: false, 1f) { Position = Math.Min(_startAt, clip.length), Delay = delay };
        _startAt = 0;
        system.Track(_main);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{Name}' is disabled or inactive and cannot play", this);
        return false;
    }

    private static void EndVoice(ref AudioVoice? v)
    {
        if (v is not null) v.Ended = true;
        v = null;
    }
}
