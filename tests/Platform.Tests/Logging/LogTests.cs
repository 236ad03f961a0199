/*
 * Checks that the static Log keeps working under load and when a sink fails. A TestWorld captures
 * the entries of each test, and extra sinks are added beside that capture, so a test can compare
 * what the healthy sink received with what became of the broken one. The notice about a dropped
 * sink goes through the static Log.DroppedSinkNotice, which tests redirect to a StringWriter and
 * must put back. The last test covers the clipping of huge values and lines.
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
        // 8 threads times 2000 lines is 16000. The entry count catches lost lines. The set count
        // catches repeated or mixed-up ones, because every thread and line pair makes a different
        // message.
        Assert.Equal(threads * lines, t.Logs.Entries.Count);
        Assert.Equal(threads * lines, got.Count);
    }

    private sealed class FailingSink : ILogSink
    {
        public int Calls;

        public void Write(in LogEntry entry)
        {
            // Counted before the throw, so the failed attempt is included and a sink dropped after
            // it stays at 1.
            Calls++;
            throw new IOException("No space left on device");
        }

        public override string ToString() => "failing sink";
    }

    [Fact]
    public void ASinkThatCannotWrite_IsDroppedWithOneConsoleLine_AndTheOthersGoOn()
    {
        using var t = new TestWorld();
        var failing = new FailingSink();
        var console = new StringWriter();
        var before = Log.DroppedSinkNotice;
        Log.DroppedSinkNotice = console.WriteLine;
        try
        {
            Log.AddSink(failing);
            Log.Error("could not save, the disk is full");
            Log.Info("the game goes on");
        }
        finally
        {
            // The notice is static, so it is restored even when logging throws. Otherwise later
            // tests would write into this StringWriter.
            Log.DroppedSinkNotice = before;
        }
        Assert.Equal(1, failing.Calls);
        Assert.True(t.Logs.Contains("could not save, the disk is full") && t.Logs.Contains("the game goes on"));
        var notice = console.ToString().TrimEnd().Split('\n');
        Assert.Single(notice);
        Assert.Contains("failing sink", notice[0]);
        Assert.Contains("No space left on device", notice[0]);
    }

    [SmallDiskFact]
    public void TheFileLogOnADiskThatFills_IsClosed_AndLoggingGoesOn()
    {
        using var t = new TestWorld();
        using var disk = new SmallDisk(64);
        var console = new StringWriter();
        var before = Log.DroppedSinkNotice;
        Log.DroppedSinkNotice = console.WriteLine;
        try
        {
            Log.AddSink(new FileLogSink(Path.Combine(disk, "logs", "game.log")));
            // The disk is filled only after the sink has been made, so it is the writing that
            // fails and not the creation of the log.
            disk.Fill();
            var line = new string('x', 1000);
            for (int i = 0; i < 200; i++) Log.Warning(line + i);
        }
        finally
        {
            Log.DroppedSinkNotice = before;
        }
        Assert.Equal(200, t.Logs.Entries.Count);
        // Only lines that name game.log are counted. On failure the assertion prints the whole
        // console text.
        var notice = console.ToString().TrimEnd().Split('\n').Where(l => l.Contains("game.log", StringComparison.Ordinal)).ToList();
        Assert.True(notice.Count == 1 && notice[0].Contains("cannot be written"), console.ToString());
    }

    [Fact]
    public void AHugeValue_IsClippedToAFewHundredCharactersWithItsLength_AndNoLineIsHuge()
    {
        using var t = new TestWorld();
        var huge = new string('x', 20 * 1024 * 1024);

        var clipped = Log.Clip(huge);
        // 20 * 1024 * 1024 is 20971520, the length before clipping. A short value comes back
        // unchanged.
        Assert.Equal(new string('x', Log.ClippedLength) + "… (20971520 characters)", clipped);
        Assert.Equal("S01_Ward", Log.Clip("S01_Ward"));

        Log.Error("Saved order 'k' is unusable: '" + huge + "'");
        var line = Assert.Single(t.Logs.Entries).Message;
        Assert.True(line.Length < Log.MaxLineLength + 40, $"a line of {line.Length} characters");
        // The fixed text around the value has 31 characters: 30 up to and including the opening
        // quote, and the closing quote. The 40 above leaves room for this suffix.
        Assert.EndsWith($"({huge.Length + 31} characters)", line);
    }
}
