using Platform;

namespace Game;

/// <summary>
/// The process-wide pool of channels for sounds started from code: at most <see cref="maxSoundDuplicates"/>
/// copies of one clip at once, finished channels reused (the same clip's first, then the idle stack, then
/// another clip's finished ones, and only then a new one), pausable sounds held while game time is stopped,
/// and everything silenced at each scene unload. Every channel plays through the options' "snd" group.
/// </summary>
public partial class SoundManager : Behaviour
{
    private static SoundManager? _instance;

    public int maxSoundDuplicates = 3;

    /// <summary>The channels lent to each clip; keys stay until a clearing stop.</summary>
    internal readonly Dictionary<AudioClip, List<Source>> dictSources = new(ReferenceEqualityComparer.Instance);

    /// <summary>Channels that belong to no clip, used as a stack.</summary>
    internal readonly List<Source> idleSources = new();

    // The clips in the order they were first added, for scans that must not depend on the map's order.
    private readonly List<AudioClip> _clipOrder = new();
    private bool _subscribed;

    /// <summary>True while the manager holds its pausable sounds because the time scale is 0.</summary>
    public bool sourcesPausedByTimescale { get; private set; }

    /// <summary>The live manager: found among the active objects, or made on its own persistent object.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (_instance.Alive()) return _instance!;
            var found = FindObjectOfType<SoundManager>();
            if (found is not null)
            {
                found.Register();
                return found;
            }
            var go = new GameObject("SoundManager");
            DontDestroyOnLoad(go);
            var made = go.AddComponent<SoundManager>();
            if (!_instance.Alive()) made.Register();
            return _instance!;
        }
    }

    protected override void Awake()
    {
        // A second manager stays as it is, unregistered.
        if (_instance.Alive() && _instance != this) return;
        Register();
    }

    private void Register()
    {
        _instance = this;
        DontDestroyOnLoad(GameObject);
        if (_subscribed) return;
        _subscribed = true;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
    }

    public void OnSceneUnloaded(Scene scene) => StopAllSounds(true);

    /// <summary>Starts the clip; the channel's id, or 0 when nothing was started (no clip, or the clip sounds too often).</summary>
    public long Play(AudioClip? clip, float volume, bool loop, bool pauseOnZeroTimescale)
    {
        if (clip is null)
        {
            Log.Warning("SoundManager was asked to play no clip", this);
            return 0;
        }
        if (!dictSources.TryGetValue(clip, out var list))
        {
            list = new List<Source>();
            dictSources.Add(clip, list);
            _clipOrder.Add(clip);
        }

        Source? chosen = null;
        foreach (var s in list)
            if (s.IsPlayed)
            {
                chosen = s;
                break;
            }
        if (chosen is null)
        {
            if (list.Count >= maxSoundDuplicates) return 0;
            chosen = GetIdleSource();
            list.Add(chosen);
        }

        chosen.pauseOnZeroTimeScale = pauseOnZeroTimescale;
        chosen.source.clip = clip;
        chosen.source.volume = volume;
        chosen.source.loop = loop;
        chosen.Play();

        if (pauseOnZeroTimescale && Time.TimeScale == 0f)
        {
            // Hold it with the others, so the first frame with time running resumes it even if time starts
            // again before this manager has looked at the time scale.
            if (sourcesPausedByTimescale) chosen.Pause();
            else PauseByTimescale();
        }
        return chosen.id;
    }

    /// <summary>Stops the channel with that id and returns it to the idle stack; false when no clip holds it.</summary>
    public bool Stop(long sourceId)
    {
        foreach (var clip in _clipOrder)
        {
            var list = dictSources[clip];
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].id != sourceId) continue;
                var s = list[i];
                s.Stop();
                list.RemoveAt(i);
                SetIdle(s);
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every channel of the clip and returns them to the idle stack; the clip's key stays.</summary>
    public void StopAll(AudioClip? clip)
    {
        if (clip is null || !dictSources.TryGetValue(clip, out var list)) return;
        foreach (var s in list)
        {
            s.Stop();
            SetIdle(s);
        }
        list.Clear();
    }

    /// <summary>Stops every channel; with <paramref name="clear"/> also returns them all to the idle stack and forgets every clip.</summary>
    public void StopAllSounds(bool clear)
    {
        foreach (var clip in _clipOrder)
            foreach (var s in dictSources[clip])
            {
                s.Stop();
                if (clear) SetIdle(s);
            }
        if (!clear) return;
        dictSources.Clear();
        _clipOrder.Clear();
    }

    internal Source? FindSourceById(long sourceId)
    {
        foreach (var clip in _clipOrder)
            foreach (var s in dictSources[clip])
                if (s.id == sourceId) return s;
        return null;
    }

    internal void SetIdle(Source source)
    {
        idleSources.Add(source);
        source.source.clip = null;
        source.source.Enabled = false;
        source.paused = false;
    }

    internal Source GetIdleSource()
    {
        if (idleSources.Count > 0)
        {
            var s = idleSources[^1];
            idleSources.RemoveAt(idleSources.Count - 1);
            s.source.Enabled = true;
            return s;
        }

        // A finished channel of another clip. A channel held for the time scale is not free: taking it over
        // would lose a sound that is meant to resume.
        foreach (var clip in _clipOrder)
        {
            var list = dictSources[clip];
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].IsPlayed) continue;
                var s = list[i];
                list.RemoveAt(i);
                return s;
            }
        }

        var channel = GameObject.AddComponent<AudioSource>();
        channel.playOnAwake = false;
        channel.outputAudioMixerGroup = MixerOptionsListener.GetSndGroup();
        return new Source(channel);
    }

    /// <summary>Follows the time scale: holds the pausable sounds while it is 0 and resumes them after.</summary>
    protected override void Update()
    {
        bool stopped = Time.TimeScale == 0f;
        if (!sourcesPausedByTimescale && stopped)
        {
            PauseByTimescale();
            return;
        }
        if (sourcesPausedByTimescale && !stopped)
        {
            sourcesPausedByTimescale = false;
            foreach (var clip in _clipOrder)
                foreach (var s in dictSources[clip])
                    if (s.pauseOnZeroTimeScale && !s.IsPlayed) s.Unpause();
        }
    }

    private void PauseByTimescale()
    {
        sourcesPausedByTimescale = true;
        foreach (var clip in _clipOrder)
            foreach (var s in dictSources[clip])
                if (s.pauseOnZeroTimeScale && !s.IsPlayed) s.Pause();
    }

    internal static void ResetStatics()
    {
        _instance = null;
        Source.LastSourceId = 0;
    }
}
