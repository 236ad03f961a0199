using Platform;

namespace TestKit;

/// <summary>
/// An audio output that only records: which voices sound, at what gain and pitch, paused or not, and where
/// the model says they are. Install it with <see cref="AudioTestExtensions.UseFakeAudio"/>.
/// </summary>
public sealed class FakeAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, Voice> _active = new();
    private readonly List<Voice> _started = new();

    public sealed class Voice
    {
        internal Voice(in AudioVoiceState s)
        {
            Id = s.Id;
            Clip = s.Clip;
            Source = s.Source;
            Apply(s);
        }

        public int Id { get; }
        public AudioClip Clip { get; }
        public string ClipName => Clip.name;
        public string Source { get; }
        public float Gain { get; private set; }
        public float Pitch { get; private set; }
        public bool Paused { get; private set; }
        public bool Loop { get; private set; }
        public long PositionSamples { get; private set; }
        public bool Stopped { get; internal set; }
        public int Seeks { get; private set; }

        /// <summary>Heard now: started, not stopped, not paused.</summary>
        public bool Sounding => !Stopped && !Paused;

        internal void Apply(in AudioVoiceState s)
        {
            Gain = s.Gain;
            Pitch = s.Pitch;
            Paused = s.Paused;
            Loop = s.Loop;
            PositionSamples = s.PositionSamples;
            if (s.Seek) Seeks++;
        }

        public override string ToString() => $"{ClipName} on '{Source}' gain={Gain:0.###}{(Paused ? " paused" : "")}{(Stopped ? " stopped" : "")}";
    }

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyCollection<Voice> Active => _active.Values;

    /// <summary>Every voice ever started, in order.</summary>
    public IReadOnlyList<Voice> Started => _started;

    public int StopCalls { get; private set; }

    public bool IsSounding(string clipName) => _active.Values.Any(v => v.ClipName == clipName && v.Sounding);

    /// <summary>The active voice of that clip (the newest when several), or null.</summary>
    public Voice? Find(string clipName) => _active.Values.Where(v => v.ClipName == clipName).MaxBy(v => v.Id);

    public void StartVoice(in AudioVoiceState voice)
    {
        if (_active.ContainsKey(voice.Id)) throw new InvalidOperationException($"voice {voice.Id} was started twice");
        var v = new Voice(voice);
        _active[voice.Id] = v;
        _started.Add(v);
    }

    public void UpdateVoice(in AudioVoiceState voice)
    {
        if (!_active.TryGetValue(voice.Id, out var v)) throw new InvalidOperationException($"voice {voice.Id} was updated but never started");
        v.Apply(voice);
    }

    public void StopVoice(int voiceId)
    {
        if (!_active.Remove(voiceId, out var v)) throw new InvalidOperationException($"voice {voiceId} was stopped but is not playing");
        v.Stopped = true;
        StopCalls++;
    }
}
