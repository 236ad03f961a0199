namespace Platform.Backend;

/// <summary>
/// The audio model's output on raylib: each voice the model starts becomes a device voice, kept in step with the
/// model's gain, pitch, pan, pause state and position. The model alone decides what plays and when it ends; this
/// only makes it heard. Without a device, every call passes through harmlessly.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly RaylibAudioDevice _device;
    private readonly Dictionary<int, int> _handles = new();
    private readonly Dictionary<AudioClip, SampleClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, AudioClip> _playing = new();
    private readonly List<AudioClip> _idle = new();
    private int _starts;

    /// <summary>Voice starts between two sweeps for clips no voice plays any more.</summary>
    public const int SweepEveryStarts = 32;

    public RaylibAudioOutput(RaylibAudioDevice device) => _device = device;

    /// <summary>Clips whose samples the device holds; for tests and the benchmark.</summary>
    public int ClipCount => _clips.Count;

    public int VoiceCount => _handles.Count;

    public void StartVoice(in AudioVoiceState voice)
    {
        if (_handles.Remove(voice.Id, out var old)) _device.Stop(old);
        _playing.Remove(voice.Id);
        var clip = Samples(voice.Clip);
        if (clip is null) return;
        int h = _device.Play(clip, voice.Gain, voice.Pitch, voice.Pan, voice.Loop, voice.PositionSamples);
        if (voice.Paused) _device.Pause(h);
        _handles[voice.Id] = h;
        _playing[voice.Id] = voice.Clip;
        if (++_starts % SweepEveryStarts == 0) ForgetIdle();
    }

    /// <summary>
    /// Lets the device drop its copies of clips no voice plays now: the rooms left behind keep no sound in memory,
    /// and a clip played again is uploaded again.
    /// </summary>
    public void ForgetIdle()
    {
        _idle.Clear();
        foreach (var clip in _clips.Keys)
            // Short clicks are cheap to keep and often played again soon.
            if (clip.samples.Length >= AudioAssets.KeptSamples && !IsPlaying(clip)) _idle.Add(clip);
        foreach (var clip in _idle)
        {
            _device.Forget(_clips[clip]);
            _clips.Remove(clip);
        }
    }

    public void UpdateVoice(in AudioVoiceState voice)
    {
        if (!_handles.TryGetValue(voice.Id, out var h)) return;
        if (voice.Seek) _device.Seek(h, voice.PositionSamples);
        _device.Set(h, voice.Gain, voice.Pitch, voice.Pan);
        if (voice.Paused) _device.Pause(h);
        else _device.Resume(h);
    }

    /// <summary>Short clips (one-shots) are converted and uploaded now, so their first voice starts without that work.</summary>
    public void PrepareClip(AudioClip clip)
    {
        if (clip.samples.Length >= AudioAssets.KeptSamples) return;
        if (Samples(clip) is { } samples) _device.Prepare(samples);
    }

    /// <summary>
    /// Stops a voice. A long clip no other voice plays is let go at once: a room's ambience or a song left behind
    /// would otherwise wait for the next sweep, and a player who walks on without tapping starts few voices.
    /// </summary>
    public void StopVoice(int voiceId)
    {
        if (_handles.Remove(voiceId, out var h)) _device.Stop(h);
        if (_playing.Remove(voiceId, out var clip) && clip.samples.Length >= AudioAssets.KeptSamples && !IsPlaying(clip)
            && _clips.Remove(clip, out var samples))
            _device.Forget(samples);
    }

    private bool IsPlaying(AudioClip clip)
    {
        foreach (var c in _playing.Values)
            if (ReferenceEquals(c, clip)) return true;
        return false;
    }

    private SampleClip? Samples(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        if (clip.channels is < 1 or > 2 || clip.frequency is < 1000 or > 192000 || clip.sampleFrames == 0) return null;
        return _clips[clip] = new SampleClip(clip.samples, clip.channels, clip.frequency);
    }
}
