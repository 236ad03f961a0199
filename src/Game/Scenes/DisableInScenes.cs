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

    /// <summary>The song the story has reached: the last row whose checkpoint is set, or null when none is.</summary>
    public AudioClip? ChosenSong()
    {
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        AudioClip? chosen = null;
        if (songOne is not null) chosen = songOne;
        if (songTwo is not null && checkpoints.GetGlobalCheckPoint(globalKeyForSongTwo)) chosen = songTwo;
        if (songThree is not null && checkpoints.GetGlobalCheckPoint(globalKeyForSongThree)) chosen = songThree;
        foreach (var row in songsByCheckpoint)
            if (row.song is not null && IsReached(checkpoints, row.globalKey)) chosen = row.song;
        return chosen;
    }

    private static bool IsReached(CheckpointManager checkpoints, string key) =>
        key.Length == 0 || checkpoints.GetGlobalCheckPoint(key);

    private void SwitchMusic()
    {
        var chosen = ChosenSong();
        if (chosen is null || !audioSource.Alive()) return;
        // An inactive source cannot play; the next load in a scene that shows the object starts it.
        if (!audioSource!.IsActiveAndEnabled) return;
        // The source stops while its object is hidden, so coming back starts the same clip again.
        if (audioSource.clip?.name == chosen.name && audioSource.isPlaying) return;
        audioSource.clip = chosen;
        audioSource.Play();
    }
}
