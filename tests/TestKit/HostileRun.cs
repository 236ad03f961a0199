namespace TestKit;

/// <summary>
/// Runs one case of a hostile-file test on a thread of its own with a small stack: it fails when the case is
/// still running after <see cref="Timeout"/> (a hang), when anything is thrown out of it, or when it allocated
/// more than <see cref="MaxAllocated"/> bytes (memory that grows with the hostility of the file).
/// </summary>
public static class HostileRun
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public const long MaxAllocated = 400L * 1024 * 1024;

    // Smaller than the main thread's: recursion that a hostile file can drive fails here first.
    private const int StackSize = 1024 * 1024;

    public static void Bounded(Action action, TimeSpan? timeout = null) => Bounded(() =>
    {
        action();
        return 0;
    }, timeout);

    /// <param name="timeout">Longer than <see cref="Timeout"/> only for work that is bounded but slow in a debug build.</param>
    public static T Bounded<T>(Func<T> action, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        T result = default!;
        Exception? thrown = null;
        long allocated = 0;
        var thread = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                result = action();
            }
            catch (Exception e)
            {
                thrown = e;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }, StackSize) { IsBackground = true, Name = "hostile case" };
        thread.Start();
        if (!thread.Join(limit)) throw new Xunit.Sdk.XunitException($"the case hung: still running after {limit.TotalSeconds} s");
        if (thrown is not null) throw new Xunit.Sdk.XunitException($"an exception left the loader: {thrown}");
        if (allocated > MaxAllocated)
            throw new Xunit.Sdk.XunitException($"the case allocated {allocated / (1024 * 1024)} MB (at most {MaxAllocated / (1024 * 1024)} MB)");
        return result;
    }
}
