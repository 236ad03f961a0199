namespace Platform;

/// <summary>
/// The game's mixer: a tree of groups under "Master" and exposed parameters, each of which sets one group's
/// volume in decibels ("VolAll" on Master, "VolMus" on music, "VolSnd" on snd by default). Loaded from
/// "audio/mixer.yaml" (see <see cref="AudioMixerFile"/>) or made by <see cref="CreateDefault"/>.
/// </summary>
public sealed class AudioMixer : IAsset
{
    public const string DefaultPath = "audio/mixer.yaml";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, Exposed> _exposed = new(StringComparer.Ordinal);

    private sealed class Exposed
    {
        public required AudioMixerGroup Group { get; init; }
        public required float Default { get; init; }
    }

    public AudioMixer(string name = "mixer", string path = "", string masterName = "Master", float masterVolumeDb = 0)
    {
        this.name = name;
        Path = path;
        master = new AudioMixerGroup(this, masterName, null, masterVolumeDb);
        _groups.Add(master);
    }

    public string Path { get; }

    public string name { get; }

    public AudioMixerGroup master { get; }

    /// <summary>Every group, parents before children, siblings in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    public IEnumerable<string> exposedParameters => _exposed.Keys;

    /// <summary>Master with "snd" and "music" below it, and VolAll, VolMus, VolSnd exposed at 0 dB.</summary>
    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("mixer");
        var snd = m.AddGroup("snd", m.master);
        var music = m.AddGroup("music", m.master);
        m.Expose("VolAll", m.master);
        m.Expose("VolMus", music);
        m.Expose("VolSnd", snd);
        return m;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup parent, float volumeDb = 0)
    {
        if (parent.audioMixer != this) throw new ArgumentException("the parent group belongs to another mixer");
        if (parent.children.Any(c => c.name == groupName)) throw new ArgumentException($"'{parent.path}' already has a group '{groupName}'");
        var g = new AudioMixerGroup(this, groupName, parent, volumeDb);
        // Keep parents before children and a group's subtree together.
        int at = _groups.IndexOf(parent) + 1;
        while (at < _groups.Count && IsBelow(_groups[at], parent)) at++;
        _groups.Insert(at, g);
        return g;
    }

    /// <summary>Makes a parameter that sets <paramref name="group"/>'s volume; its default is the group's volume now.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("the group belongs to another mixer");
        if (_exposed.ContainsKey(parameter)) throw new ArgumentException($"parameter '{parameter}' is exposed already");
        if (_exposed.Values.Any(e => e.Group == group)) throw new ArgumentException($"the volume of '{group.path}' is exposed already");
        _exposed[parameter] = new Exposed { Group = group, Default = group.volumeDb };
    }

    /// <summary>Sets an exposed parameter in decibels (clamped to -80..20); false when no such parameter is exposed.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var e))
        {
            Log.Warning($"Mixer '{name}' has no exposed parameter '{parameter}'");
            return false;
        }
        if (float.IsNaN(db)) return false;
        e.Group.volumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        if (_exposed.TryGetValue(parameter, out var e))
        {
            db = e.Group.volumeDb;
            return true;
        }
        db = 0;
        return false;
    }

    /// <summary>Returns an exposed parameter to its default.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_exposed.TryGetValue(parameter, out var e)) return false;
        e.Group.volumeDb = e.Default;
        return true;
    }

    /// <summary>The groups whose path contains <paramref name="subPath"/> ("snd" finds "Master/snd"), in tree order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return _groups.ToArray();
        return _groups.Where(g => g.path.Contains(subPath, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>The group with exactly this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName) => _groups.FirstOrDefault(g => g.name == groupName);

    private static bool IsBelow(AudioMixerGroup g, AudioMixerGroup ancestor)
    {
        for (var p = g.parent; p is not null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    public override string ToString() => $"AudioMixer '{name}'";
}
