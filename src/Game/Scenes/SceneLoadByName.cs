using Platform;

namespace Game;

/// <summary>A scene exit: names the target and asks the quest root's loader for it (the direct variant, not the background one).</summary>
public class SceneLoadByName : Behaviour
{
    public delegate void EmptyDelegate();

    [SceneName(Loads = true)]
    public string sceneName = "";

    /// <summary>Seconds of game time the switch takes at least.</summary>
    public float minimalDelay = 0.5f;

    /// <summary>Remember the target as the last scene.</summary>
    public bool saveAsLastLoading = true;

    /// <summary>Notified before the load is requested.</summary>
    public event EmptyDelegate? OnSceneLoad;

    public void Load()
    {
        Callbacks.Raise(OnSceneLoad, static d => d(), nameof(OnSceneLoad));
        SimpleQuest.Instance.Scenes.LoadScene(sceneName, saveAsLastLoading, minimalDelay);
    }
}
