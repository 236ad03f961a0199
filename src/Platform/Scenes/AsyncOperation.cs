namespace Platform;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is prepared and stays there until
/// <see cref="AllowSceneActivation"/> is true; the switch then happens at the end of a frame and progress becomes 1.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene could not be loaded (for example it is not in the build); the op is then done.</summary>
    public bool Failed { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal IEnumerator<float>? Preparation { get; set; }

    internal bool Prepared { get; set; }

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
