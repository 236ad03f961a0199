using Platform;

namespace Game;

/// <summary>
/// A persistent object shown only outside the listed scenes. When <see cref="switchable"/>, it also picks the
/// background music from story checkpoints at every scene load and whenever one of them is written in the
/// room; the same clip plays on across scenes.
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
        if (key == globalKeyForSongTwo || key == globalKeyForSongThree) SwitchMusic();
    }

    private void SwitchMusic()
    {
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        var chosen = checkpoints.GetGlobalCheckPoint(globalKeyForSongThree) ? songThree
            : checkpoints.GetGlobalCheckPoint(globalKeyForSongTwo) ? songTwo
            : songOne;
        if (chosen is null || !audioSource.Alive()) return;
        // An inactive source cannot play; the next load in a scene that shows the object starts it.
        if (!audioSource!.IsActiveAndEnabled) return;
        // The source stops while its object is hidden, so coming back starts the same clip again.
        if (audioSource.clip?.name == chosen.name && audioSource.isPlaying) return;
        audioSource.clip = chosen;
        audioSource.Play();
    }
}
