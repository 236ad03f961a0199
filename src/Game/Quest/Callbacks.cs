using Platform;

namespace Game;

/// <summary>
/// Raises a callback list listener by listener, in subscription order; a listener that throws is logged and
/// the others still run, so one broken object cannot leave the rest of the scene out of date.
/// </summary>
internal static class Callbacks
{
    public static void Raise(Action? list, string what)
    {
        if (list is null) return;
        foreach (var d in list.GetInvocationList())
        {
            if (Stale(d, what)) continue;
            try { ((Action)d).Invoke(); }
            catch (Exception e) { Report(what, d, e); }
        }
    }

    public static void Raise<T>(Action<T>? list, T arg, string what)
    {
        if (list is null) return;
        foreach (var d in list.GetInvocationList())
        {
            if (Stale(d, what)) continue;
            try { ((Action<T>)d).Invoke(arg); }
            catch (Exception e) { Report(what, d, e); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? list, T1 a, T2 b, string what)
    {
        if (list is null) return;
        foreach (var d in list.GetInvocationList())
        {
            if (Stale(d, what)) continue;
            try { ((Action<T1, T2>)d).Invoke(a, b); }
            catch (Exception e) { Report(what, d, e); }
        }
    }

    /// <summary>A listener whose object is destroyed or whose scene is unloaded never unsubscribed: told and left out.</summary>
    private static bool Stale(Delegate d, string what) => World.DropsStaleCall(d.Target, what);

    private static void Report(string what, Delegate d, Exception e) =>
        Log.Error($"A listener of '{what}' threw: {e}", d.Target as EngineObject);
}
