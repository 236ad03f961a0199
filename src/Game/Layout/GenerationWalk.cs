using Platform;

namespace Game;

/// <summary>
/// Breadth-first walk over object trees, inactive objects included: each generation is logged (when asked),
/// every object is handled before its children, and the first generation is handled even when empty.
/// </summary>
internal static class GenerationWalk
{
    public static void Run(List<GameObject> firstGeneration, bool verbose, Action<GameObject> step, EngineObject? context)
    {
        var current = firstGeneration;
        var next = new List<GameObject>();
        while (true)
        {
            if (verbose) Log.Info("currGeneration " + current.Count, context);
            foreach (var go in current)
            {
                if (go.IsDestroyed) continue;
                foreach (var child in go.Transform.Children) next.Add(child.GameObject);
                step(go);
            }
            if (next.Count == 0) return;
            (current, next) = (next, current);
            next.Clear();
        }
    }

    /// <summary>Moves the object along z only, keeping its world x and y.</summary>
    public static void SetWorldZ(GameObject go, float z)
    {
        var p = go.Transform.Position;
        go.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, z);
    }
}
