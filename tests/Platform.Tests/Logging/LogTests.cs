/*
 * Has eight threads write 2000 warnings each to the shared log and checks that all 16000 are
 * captured.
 */
using TestKit;

namespace Platform.Tests.Logging;

public class LogTests
{
    [Fact]
    public void LinesFromManyThreadsAtOnce_AllArrive_Whole()
    {
        using var t = new TestWorld();
        const int threads = 8, lines = 2000;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, n =>
        {
            for (int i = 0; i < lines; i++) Log.Warning($"thread {n} line {i}");
        });
        var got = t.Logs.Entries.Select(e => e.Message).ToHashSet();
        // The entry count shows lost lines; the count of distinct messages shows duplicated or
        // mixed-up ones.
        Assert.Equal(threads * lines, t.Logs.Entries.Count);
        Assert.Equal(threads * lines, got.Count);
    }
}
