using Platform;

namespace Game;

/// <summary>
/// Raises a code-side callback list, of any delegate type, listener by listener in subscription order. A listener
/// that throws is logged and the others still run, so one broken object cannot leave the rest of the scene out of
/// date; one whose object is destroyed or whose scene is unloaded (it never unsubscribed) is told and left out.
/// </summary>
internal static class Callbacks
{
    public static void Raise(Action? list, string what) => Raise(list, 0, static (d, _) => d(), what);

    public static void Raise<T>(Action<T>? list, T arg, string what) => Raise(list, arg, static (d, a) => d(a), what);

    public static void Raise<T1, T2>(Action<T1, T2>? list, T1 a, T2 b, string what) =>
        Raise(list, (a, b), static (d, args) => d(args.a, args.b), what);

    /// <summary>Any delegate type: <paramref name="call"/> invokes one listener, for example <c>static d => d()</c>.</summary>
    public static void Raise<TDelegate>(TDelegate? list, Action<TDelegate> call, string what) where TDelegate : Delegate =>
        Raise(list, call, static (d, c) => c(d), what);

    /// <summary>The one loop: <paramref name="state"/> carries the arguments so the callers' lambdas capture nothing.</summary>
    public static void Raise<TDelegate, TState>(TDelegate? list, TState state, Action<TDelegate, TState> call, string what)
        where TDelegate : Delegate
    {
        if (list is null) return;
        foreach (var d in list.GetInvocationList())
        {
            if (World.DropsStaleCall(d.Target, what)) continue;
            try { call((TDelegate)d, state); }
            catch (Exception e) { Log.Error($"A listener of '{what}' threw: {e}", d.Target as EngineObject); }
        }
    }
}
