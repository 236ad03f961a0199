namespace Platform;

/// <summary>
/// A bus of the mixer ("Master", "snd", "music"): sources routed to it are scaled by its volume and by the
/// volumes of every group above it.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = new();
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volumeDb)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        _volumeDb = volumeDb;
        Gain = Decibels.ToLinear(volumeDb);
        parent?._children.Add(this);
        path = parent is null ? name : parent.path + "/" + name;
    }

    public AudioMixer audioMixer { get; }

    public string name { get; }

    /// <summary>"Master/snd".</summary>
    public string path { get; }

    public AudioMixerGroup? parent { get; }

    public IReadOnlyList<AudioMixerGroup> children => _children;

    /// <summary>This group's own volume in decibels (an exposed parameter writes it).</summary>
    public float volumeDb
    {
        get => _volumeDb;
        internal set
        {
            _volumeDb = Math.Clamp(value, Decibels.Silence, Decibels.Max);
            Gain = Decibels.ToLinear(_volumeDb);
        }
    }

    /// <summary>This group's own linear gain.</summary>
    internal float Gain { get; private set; }

    /// <summary>The linear gain of this group and all above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1;
            for (var x = this; x is not null; x = x.parent) g *= x.Gain;
            return g;
        }
    }

    public override string ToString() => $"AudioMixerGroup '{path}'";
}
