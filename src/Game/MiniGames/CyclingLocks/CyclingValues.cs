using Platform;

namespace Game;

/// <summary>What the cycling locks share: advancing an element past the values its story does not allow yet.</summary>
internal static class CyclingValues
{
    /// <summary>
    /// Whether the local checkpoint <paramref name="flag"/> of the current scene is still unset; an empty flag
    /// never restricts.
    /// </summary>
    public static bool IsImpossible(string? flag) =>
        !string.IsNullOrEmpty(flag) && !SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint(flag);

    /// <summary>
    /// The value after <paramref name="current"/> among 0..count-1, skipping <paramref name="impossible"/> values
    /// while <paramref name="restricted"/>. An element whose every value is impossible keeps its value.
    /// </summary>
    public static int Next(int current, int count, bool restricted, List<int>? impossible, string owner, EngineObject context)
    {
        if (count <= 0) return current;
        int v = current;
        for (int tries = 0; tries < count; tries++)
        {
            v = GameUtils.RollValueI(v + 1, 0, count - 1);
            if (!restricted || impossible is null || !impossible.Contains(v)) return v;
        }
        Log.Warning($"Every value of an element of '{owner}' is impossible; it stays at {current}", context);
        return current;
    }

    public static bool InRange<T>(List<T> list, int index, string what, EngineObject context)
    {
        if (index >= 0 && index < list.Count) return true;
        Log.Error($"'{context.Name}' has no {what} '{index}'", context);
        return false;
    }

    public static bool AllEqual(List<int> current, List<int> target)
    {
        if (current.Count == 0 || current.Count > target.Count) return false;
        for (int i = 0; i < current.Count; i++)
            if (current[i] != target[i]) return false;
        return true;
    }
}
