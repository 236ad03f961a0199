namespace Platform;

/// <summary>
/// The audio stage of the frame. At the start of a frame it moves every voice on by the frame's real time
/// (so a clip started in one frame has played one frame's worth at the next), and ends the voices that
/// reached their clip's end. At the end of the frame it tells the <see cref="IAudioOutput"/> service, if
/// any, what sounds now and at which gain. Holds the world's mixer. Joins a world when the first source is
/// enabled there, or when asked for.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private AudioMixer? _mixer;
    private int _lastVoiceId;

    private AudioSystem(World world) => _world = world;

    public static AudioSystem EnsureRegistered(World world)
    {
        var existing = world.GetSystem<AudioSystem>();
        if (existing is not null) return existing;
        var made = new AudioSystem(world);
        world.AddSystem(made);
        return made;
    }

    /// <summary>The current world's audio system.</summary>
    public static AudioSystem Current => EnsureRegistered(World.Current);

    /// <summary>
    /// The world's mixer: "audio/mixer.yaml" when the world has content (the same instance scene data gets for
    /// that path), otherwise the code default. May be replaced.
    /// </summary>
    public AudioMixer Mixer
    {
        get => _mixer ??= LoadMixer();
        set => _mixer = value;
    }

    /// <summary>Voices that the model holds now (playing, paused or waiting for a delayed start).</summary>
    public int VoiceCount => _voices.Count;

    internal int NextVoiceId() => ++_lastVoiceId;

    internal void Track(AudioVoice v) => _voices.Add(v);

    void IWorldSystem.PreUpdate()
    {
        double dt = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            v.Advance(dt);
            if (v.Ended) v.Source.DropEnded();
        }
    }

    void IWorldSystem.EndFrame()
    {
        var output = _world.GetService<IAudioOutput>();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            try
            {
                if (v.Ended || v.Source.IsDestroyed)
                {
                    v.Ended = true;
                    if (v.Started) output?.StopVoice(v.Id);
                    continue;
                }
                if (output is null) continue;
                var state = v.State(v.Source.EffectiveGain);
                if (!v.Started)
                {
                    v.Started = true;
                    output.StartVoice(state);
                }
                else output.UpdateVoice(state);
                v.Seek = false;
            }
            catch (Exception e)
            {
                Log.Error($"Audio output failed for '{v.Clip.name}' on '{v.Source.Name}': {e.Message}");
            }
        }
        _voices.RemoveAll(v => v.Ended);
    }

    private AudioMixer LoadMixer()
    {
        var file = Assets.FilePath(AudioMixer.DefaultPath);
        if (file is not null && File.Exists(file) && Assets.Load<AudioMixer>(AudioMixer.DefaultPath) is { } loaded) return loaded;
        return AudioMixer.CreateDefault();
    }
}
