using Platform;

namespace Game;

/// <summary>
/// A persistent object shown only outside the listed scenes. When <see cref="switchable"/>, it also picks the
/// background music from story checkpoints at every scene load and whenever one of them is written in the
/// room; the same clip plays on across scenes. The songs are the rows of <see cref="songsByCheckpoint"/>, after
/// the three older fields when those are filled: the last row whose key is set plays.
/// </summary>
public class DisableInScenes : Behaviour
{
    [SceneName]
    public string[] scenes = Array.Empty<string>();
    public AudioSource? audioSource;
    public bool switchable;
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string globalKeyForSongTwo = "";
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string globalKeyForSongThree = "";
    public AudioClip? songOne;
    public AudioClip? songTwo;
    public AudioClip? songThree;
    /// <summary>The story's songs in the order the story reaches them; the last row whose checkpoint is set plays.</summary>
    public List<StorySong> songsByCheckpoint = new();

    private bool _subscribed;
    private string? _songPath;
    // The chosen song while a worker still renders it; the song playing (or silence) goes on until it is done.
    private string? _waitingFor;
    private Task _songReady = Task.CompletedTask;

    protected override void Awake()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) SceneManager.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    public bool IsSceneInList(string sceneName)
    {
        foreach (var s in scenes)
            if (s == sceneName) return true;
        return false;
    }

    public bool IsActiveSceneInList() => IsSceneInList(SceneManager.GetActiveScene().Name);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (IsDestroyed) return;
        GameObject.SetActive(!IsSceneInList(scene.Name));
        if (!switchable) return;
        SwitchMusic();
        // The story can move on inside a room (the power coming back): follow its two keys until the scene
        // goes, when the checkpoint manager drops every subscription.
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        checkpoints.OnGlobalCheckpointChanged -= OnStoryCheckpoint;
        checkpoints.OnGlobalCheckpointChanged += OnStoryCheckpoint;
    }

    private void OnStoryCheckpoint(string key, bool value)
    {
        if (IsDestroyed) return;
        if (key.Length == 0) return;
        if (key == globalKeyForSongTwo || key == globalKeyForSongThree) { SwitchMusic(); return; }
        foreach (var row in songsByCheckpoint)
            if (row.globalKey == key) { SwitchMusic(); return; }
    }

    /// <summary>
    /// The song the story has reached: the last row whose checkpoint is set (a song file of the table, loaded only
    /// when it is to play), or an older field's clip; null when none is.
    /// </summary>
    public AudioClip? ChosenSong()
    {
        var (clip, path) = Chosen();
        return path is null ? clip : Assets.Load<AudioClip>(path);
    }

    protected override void Update()
    {
        if (_waitingFor is null || !_songReady.IsCompleted) return;
        _waitingFor = null;
        SwitchMusic();
    }

    private (AudioClip? Clip, string? Path) Chosen() => Chosen(out _);

    private (AudioClip? Clip, string? Path) Chosen(out int row)
    {
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        AudioClip? chosen = null;
        if (songOne is not null) chosen = songOne;
        if (songTwo is not null && checkpoints.GetGlobalCheckPoint(globalKeyForSongTwo)) chosen = songTwo;
        if (songThree is not null && checkpoints.GetGlobalCheckPoint(globalKeyForSongThree)) chosen = songThree;
        string? path = null;
        row = -1;
        for (int i = 0; i < songsByCheckpoint.Count; i++)
            if (songsByCheckpoint[i].song.Length > 0 && IsReached(checkpoints, songsByCheckpoint[i].globalKey))
            {
                path = songsByCheckpoint[i].song;
                row = i;
            }
        return (chosen, path);
    }

    private void KeepSongsReady(string? chosen, int row)
    {
        var library = ContentLibrary.Current;
        if (library.OnRealClock)
        {
            library.KeepSoundsReady(SongsToKeepReady(chosen, row));
            return;
        }
        // A run on a fixed clock cannot start a song late (it would play differently on a slower machine), nor
        // stop mid-room to render one: it renders the whole table at its first load and keeps it.
        var all = new List<string>(songsByCheckpoint.Count);
        foreach (var song in songsByCheckpoint) all.Add(song.song);
        ((IAsyncResult)library.KeepSoundsReady(all)).AsyncWaitHandle.WaitOne();
    }

    /// <summary>
    /// The table's songs to have rendered before they are wanted: the chosen one and the next different one the
    /// story reaches (the rows are in story order), so a checkpoint met in a room switches without a wait.
    /// </summary>
    private List<string> SongsToKeepReady(string? chosen, int row)
    {
        var songs = new List<string>(2);
        if (chosen is not null) songs.Add(chosen);
        for (int i = row + 1; i < songsByCheckpoint.Count; i++)
        {
            var next = songsByCheckpoint[i].song;
            if (next.Length == 0 || next == chosen) continue;
            songs.Add(next);
            break;
        }
        return songs;
    }

    private static bool IsReached(CheckpointManager checkpoints, string key) =>
        key.Length == 0 || checkpoints.GetGlobalCheckPoint(key);

    private void SwitchMusic()
    {
        var (clip, path) = Chosen(out int row);
        if (songsByCheckpoint.Count > 0) KeepSongsReady(path, row);
        _songReady = path is null ? Task.CompletedTask : AudioAssets.RenderAhead([path]);
        if ((clip is null && path is null) || !audioSource.Alive()) return;
        // An inactive source cannot play; the next load in a scene that shows the object starts it.
        if (!audioSource!.IsActiveAndEnabled) return;
        // The source stops while its object is hidden, so coming back starts the same clip again. The table's
        // song is known by its file, so a scene load that keeps the song loads nothing.
        if (path is not null && path == _songPath && audioSource.clip is not null)
        {
            if (!audioSource.isPlaying) audioSource.Play();
            return;
        }
        // On the real clock a song still being rendered is not waited for in this frame (a long loop takes a
        // good part of a second); on a fixed clock it is, so a run plays the same on every machine.
        if (path is not null && !_songReady.IsCompleted && ContentLibrary.Current.OnRealClock
            && !Assets.IsLoaded(typeof(AudioClip), path))
        {
            _waitingFor = path;
            return;
        }
        _waitingFor = null;
        var chosen = path is null ? clip : Assets.Load<AudioClip>(path);
        if (chosen is null) return;
        _songPath = path;
        if (audioSource.clip?.name == chosen.name && audioSource.isPlaying) return;
        audioSource.clip = chosen;
        audioSource.Play();
    }
}
