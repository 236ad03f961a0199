using Platform;

namespace Game;

/// <summary>
/// The scene loader owned by the quest root. It subscribes to scene loads after the checkpoint manager, so
/// on every load the scene's checkpoint objects have their state before <see cref="OnSceneWasLoaded"/>.
/// </summary>
public class SceneLoader : Behaviour
{
    private bool _initialized;

    /// <summary>A scene has replaced the current one.</summary>
    public event Action OnSceneWasLoaded = delegate { };

    /// <summary>A switch is under way.</summary>
    public bool IsLoading { get; protected set; }

    /// <summary>Called once by the quest root, after the checkpoint manager's Init.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        IsLoading = false;
        if (mode == LoadSceneMode.Single) Callbacks.Raise(OnSceneWasLoaded, nameof(OnSceneWasLoaded));
    }

    protected override void OnDestroy()
    {
        if (_initialized) SceneManager.SceneLoaded -= OnSceneLoaded;
    }
}
