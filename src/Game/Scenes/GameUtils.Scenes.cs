using Platform;

namespace Game;

public static partial class GameUtils
{
    /// <summary>
    /// Loads, directly and in single mode, the scene one after the active one in the build order (the main
    /// menu's new game); bypasses the loader, so no fade, minimal delay or busy flag.
    /// </summary>
    public static void LoadNextSceneByOrder()
    {
        var active = SceneManager.GetActiveScene();
        int next = active.BuildIndex + 1;
        if (active.BuildIndex < 0 || next >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Error("There is no scene after '" + active.Name + "' in the build order");
            return;
        }
        SceneManager.LoadScene(next, LoadSceneMode.Single);
    }
}
