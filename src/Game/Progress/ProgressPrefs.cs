using Platform;

namespace Game;

/// <summary>
/// Progress in the preference store: a key is a prefix and a name joined without separator; flags are 1/0
/// integers (missing reads false), states are strings (missing is told apart from empty).
/// </summary>
public static class ProgressPrefs
{
    public static void SetProgressFlag(string flagName, string prefix, bool flag) =>
        Prefs.SetInt(prefix + flagName, flag ? 1 : 0);

    public static bool GetProgressFlag(string flagName, string prefix)
    {
        var k = prefix + flagName;
        return Prefs.HasKey(k) && Prefs.GetInt(k) != 0;
    }

    public static void SetProgressState(string stateKey, string prefix, string stateVal) =>
        Prefs.SetString(prefix + stateKey, stateVal ?? "");

    public static bool GetProgressState(string stateKey, string prefix, out string? stateVal)
    {
        var k = prefix + stateKey;
        if (Prefs.HasKey(k))
        {
            stateVal = Prefs.GetString(k);
            return true;
        }
        stateVal = null;
        return false;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> in the active scene, inactive ones included: roots in
    /// scene order, each root's own components first, then its children depth-first. Persistent objects are
    /// not part of the active scene.
    /// </summary>
    public static List<T> GetAllObjectsInScene<T>() where T : class
    {
        var result = new List<T>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return result;
    }
}
