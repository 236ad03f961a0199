using Platform;

namespace Game;

/// <summary>What the two swipe-driven digit locks share: swipe steps and the wiring check of their areas.</summary>
internal static class SwipeDigits
{
    /// <summary>A swipe component taken to whole steps, halves to the even neighbour (1.5 and 2.5 both make 2).</summary>
    public static int Steps(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// A swipe area raises an event only when scene data gave it a listener; a lock that listens at run time
    /// would stay deaf without one, so say so instead of failing silently.
    /// </summary>
    public static void WarnIfDeaf(SwipeArea area, string lockName, int digit, EngineObject context)
    {
        if (area.onSwipeBegin.PersistentListenerCount == 0 || area.onSwipeDrag.PersistentListenerCount == 0
            || area.onSwipeEnd.PersistentListenerCount == 0)
            Log.Warning($"Swipe area '{area.Name}' of digit {digit} of '{lockName}' needs a listener from scene data on each of its events, or the lock never hears it", context);
    }
}
