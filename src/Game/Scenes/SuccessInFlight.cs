using Platform;

namespace Game;

/// <summary>
/// The puzzles' success sequences that are still running (a lock that waits half a second, turns its gears or
/// shows its signs before it reports). A close-up's back button asks whether one runs inside the close-up and
/// waits for it, because hiding the close-up would stop the sequence and the success would never be reported.
/// </summary>
public static class SuccessInFlight
{
    private static readonly List<(Behaviour owner, Coroutine sequence)> running = new();

    /// <summary>Marks a started sequence as a success in flight until it ends; returns it for the caller to keep.</summary>
    public static Coroutine Track(Behaviour owner, Coroutine sequence)
    {
        Prune();
        if (sequence.IsRunning) running.Add((owner, sequence));
        return sequence;
    }

    /// <summary>Whether a success sequence of a puzzle at or under <paramref name="root"/> is still running.</summary>
    public static bool IsUnder(GameObject root)
    {
        Prune();
        foreach (var (owner, _) in running)
            for (var t = owner.Transform; t is not null; t = t.Parent)
                if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    public static bool Any
    {
        get
        {
            Prune();
            return running.Count > 0;
        }
    }

    private static void Prune() => running.RemoveAll(r => !r.sequence.IsRunning || r.owner.IsDestroyed);

    internal static void ResetStatics() => running.Clear();
}
