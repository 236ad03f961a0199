/*
 * Forwards to the SceneRuntime of the world current at the time of the call and keeps no state
 * itself; loads are queued there until EndOfFrame, so GetActiveScene still gives the old scene
 * right after LoadScene.
 */
namespace Platform;

/// <summary>Static access to the current world's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so a handler must be removed while the world it was added to is
    /// current.
    /// </summary>
    private static SceneRuntime R => World.Current.Scenes;

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static Scene GetActiveScene() => R.ActiveScene;

    public static int SceneCountInBuildSettings => R.BuildList.Count;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadScene(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadScene(buildIndex, mode);

    /// <summary>
    /// An unknown name returns an operation already done and Failed, so a Completed handler added
    /// afterwards is not called.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadSceneAsync(name, mode);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadSceneAsync(buildIndex, mode);

}
