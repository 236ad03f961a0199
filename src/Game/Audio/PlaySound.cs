using Platform;

namespace Game;

/// <summary>
/// A player with named sets of clips (<see cref="RandClipInfo"/>), each played as a random pick; players with
/// an <see cref="idName"/> register under it for <see cref="GetById"/>. The mini-games play their ticks, moves,
/// successes and failures through it.
/// </summary>
public partial class PlaySound : Behaviour
{
    private static readonly Dictionary<string, PlaySound> _all = new(StringComparer.Ordinal);

    public string idName = "";
    public AudioSource? source;
    public RandClipInfo?[] randSounds = Array.Empty<RandClipInfo?>();

    [Platform.NonSerialized] public bool isInited;

    /// <summary>The registered players by name.</summary>
    public static IReadOnlyDictionary<string, PlaySound> all => _all;

    public static PlaySound? GetById(string idName) =>
        idName is not null && _all.TryGetValue(idName, out var p) && p.Alive() ? p : null;

    /// <summary>Registers the player and builds the pools of its sets; runs once.</summary>
    public void Init()
    {
        if (isInited) return;
        isInited = true;
        if (!string.IsNullOrEmpty(idName)) RegMe();
        foreach (var set in randSounds)
            if (set is not null && set.pullSize > 1) MakeSndSourcePull(set);
    }

    protected override void Start()
    {
        if (!isInited) Init();
    }

    protected override void OnDestroy()
    {
        // A player that never initialised never registered: nothing to take back.
        if (isInited && !string.IsNullOrEmpty(idName)) UnRegMe();
    }

    public void RegMe()
    {
        if (_all.TryGetValue(idName, out var existing))
        {
            if (existing == this) return;
            Log.Warning("PlaySound with name '" + idName + "' is now registrated!", this);
            return;
        }
        _all[idName] = this;
    }

    public void UnRegMe()
    {
        if (!_all.TryGetValue(idName, out var existing))
        {
            Log.Warning("PlaySound with name '" + idName + "' is not registered now!", this);
            return;
        }
        if (existing == this) _all.Remove(idName);
    }

    /// <summary>Plays one random clip of the first set called <paramref name="name"/>; an unknown name does nothing.</summary>
    [SoundSetName]
    public void PlayRand(string name)
    {
        if (!isInited) Init();

        RandClipInfo? set = null;
        foreach (var s in randSounds)
            if (s is not null && s.name == name)
            {
                set = s;
                break;
            }
        if (set is null) return;

        var channel = set.source.Alive() ? set.source : source;
        if (set.pullSize > 1 && set.source.Alive() && set.sourcePull.Count > 0)
        {
            if (set.sourceNum >= set.sourcePull.Count) set.sourceNum = 0;
            channel = set.sourcePull[set.sourceNum];
            set.sourceNum = (set.sourceNum + 1) % set.sourcePull.Count;
        }
        if (!channel.Alive()) return;

        var clips = set.clips ?? Array.Empty<AudioClip?>();
        if (clips.Length == 0)
        {
            Log.Warning($"PlaySound set '{name}' on '{Name}' has no clips", this);
            return;
        }
        // rollByZero needs two clips to choose from; with one the only clip plays every time.
        int index = set.rollByZero
            ? (clips.Length > 1 ? World.Current.Random.Next(1, clips.Length) : 0)
            : World.Current.Random.Next(0, clips.Length);
        var clip = clips[index];
        if (clip is null)
        {
            Log.Warning($"PlaySound set '{name}' on '{Name}' has an empty clip slot {index}", this);
            return;
        }

        if (channel!.isPlaying) channel.Stop();
        channel.clip = clip;
        channel.Play();

        if (set.rollByZero && index != 0) (clips[0], clips[index]) = (clips[index], clips[0]);
    }

    /// <summary>Stops the player's own source only; sets with their own source or pool go on.</summary>
    public void Stop()
    {
        if (source.Alive()) source!.Stop();
    }

    /// <summary>Gives a set <see cref="RandClipInfo.pullSize"/> copies of its own source, next to it.</summary>
    public void MakeSndSourcePull(RandClipInfo set)
    {
        var original = set.source;
        if (!original.Alive()) return;
        set.sourcePull = new List<AudioSource>();
        set.sourceNum = 0;
        for (int i = 0; i < set.pullSize; i++)
        {
            var copy = original!.GameObject.AddComponent<AudioSource>();
            copy.outputAudioMixerGroup = original.outputAudioMixerGroup;
            copy.mute = original.mute;
            copy.bypassEffects = original.bypassEffects;
            copy.bypassListenerEffects = original.bypassListenerEffects;
            copy.bypassReverbZones = original.bypassReverbZones;
            copy.playOnAwake = original.playOnAwake;
            copy.loop = original.loop;
            copy.priority = original.priority;
            copy.volume = original.volume;
            copy.pitch = original.pitch;
            copy.panStereo = original.panStereo;
            copy.spatialBlend = original.spatialBlend;
            copy.reverbZoneMix = original.reverbZoneMix;
            copy.dopplerLevel = original.dopplerLevel;
            copy.spread = original.spread;
            copy.rolloffMode = original.rolloffMode;
            copy.minDistance = original.minDistance;
            copy.maxDistance = original.maxDistance;
            copy.customRolloffCurve = original.customRolloffCurve;
            set.sourcePull.Add(copy);
        }
    }

    internal static void ResetStatics() => _all.Clear();
}
