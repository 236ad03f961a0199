using Platform;

namespace Game;

/// <summary>
/// Raises a code-side hook of any delegate type listener by listener; a listener that throws is logged and the
/// others still run, so one broken object cannot swallow a tap for the rest.
/// </summary>
internal static class Hooks
{
    public static void Raise<T>(T? list, Action<T> call, string what) where T : Delegate
    {
        if (list is null) return;
        foreach (var d in list.GetInvocationList())
        {
            try
            {
                call((T)d);
            }
            catch (Exception e)
            {
                Log.Error($"A listener of '{what}' threw: {e}", d.Target as EngineObject);
            }
        }
    }
}
