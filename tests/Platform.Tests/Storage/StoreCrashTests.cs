using System.Diagnostics;
using System.Reflection;
using TestKit;

namespace Platform.Tests.Storage;

/// <summary>
/// A child process writes to a store and prints each key once the write returned; it is killed mid-burst and the
/// parent checks that the file opens and holds every acknowledged write.
/// </summary>
public class StoreCrashTests
{
    private static readonly PrefValue[] Kept =
    {
        PrefValue.String("Language", "ru"),
        PrefValue.Float("OptionsMusicVol", 0.25f),
        PrefValue.Float("OptionsMuteValue", 1f),
        PrefValue.Float("OptionsSoundsVol", 0.75f),
    };

    [Fact]
    public void KilledDuringABurstOfWrites_EveryAcknowledgedWriteIsThere()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        var acked = new List<string>();

        foreach (var after in new[] { 150, 400, 50 })
        {
            acked.AddRange(RunAndKill("burst", path, after).Where(l => l != "ready"));
            // every run starts over at k0 writing the same values, so all runs' acknowledged keys must be there
            using var s = new SqlitePreferenceStore(path);
            Assert.True(s.IsPersistent);
            Assert.Null(s.MovedAsideTo);
            foreach (var key in acked.Distinct())
            {
                int i = int.Parse(key.AsSpan(1));
                switch (i % 3)
                {
                    case 0: Assert.Equal(i, s.GetInt(key, -1)); break;
                    case 1: Assert.Equal(i + 0.5f, s.GetFloat(key, -1f)); break;
                    default: Assert.Equal("v" + i, s.GetString(key, "missing")); break;
                }
            }
        }
        Assert.True(acked.Count >= 600, $"only {acked.Count} writes were acknowledged");
        t.AssertNoErrors();
    }

    [Fact]
    public void KilledDuringDeleteAllAndWrite_TheKeptValuesAreAlwaysThere()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");

        foreach (var after in new[] { 20, 60, 5, 35 })
        {
            var acked = RunAndKill("keep", path, after).Where(l => l.StartsWith("round", StringComparison.Ordinal)).ToList();
            int lastAcked = int.Parse(acked[^1].AsSpan(5));

            using var s = new SqlitePreferenceStore(path);
            Assert.True(s.IsPersistent);
            var all = s.Snapshot();
            Assert.Equal(Kept, all.Where(v => !v.Key.StartsWith("CHECKPOINT_", StringComparison.Ordinal)));

            // what is left of progress is one round's: the last acknowledged one in full, or a later one in part
            // (nothing at all when the kill came right after a later clear)
            var progress = all.Where(v => v.Key.StartsWith("CHECKPOINT_", StringComparison.Ordinal))
                .Select(v => int.Parse(v.Key.Split('_')[1])).ToList();
            var rounds = progress.Distinct().ToList();
            Assert.True(rounds.Count <= 1, "progress of several rounds survived a clear: " + string.Join(", ", rounds));
            if (rounds.Count == 0) continue;
            Assert.True(rounds[0] >= lastAcked, $"round {rounds[0]} is older than the acknowledged round {lastAcked}");
            if (rounds[0] == lastAcked) Assert.Equal(5, progress.Count);
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void KilledDuringAGroupOfWrites_TheStoreHoldsAllOfOneGroupOrNoneOfIt()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");

        foreach (var after in new[] { 30, 90, 7, 55 })
        {
            var acked = RunAndKill("together", path, after).Where(l => l.StartsWith("round", StringComparison.Ordinal)).ToList();
            int lastAcked = int.Parse(acked[^1].AsSpan(5));

            using var s = new SqlitePreferenceStore(path);
            Assert.True(s.IsPersistent);
            int used = s.GetInt("used", -1);
            // the acknowledged group, or the one in flight, but always the three values of one and the same group
            Assert.InRange(used, lastAcked, lastAcked + 1);
            Assert.Equal(used % 2, s.GetInt("item", -1));
            Assert.Equal("round" + used, s.GetString("note", "missing"));
        }
        t.AssertNoErrors();
    }

    /// <summary>Starts the probe, kills it once it acknowledged <paramref name="after"/> lines, returns every line it printed.</summary>
    private static List<string> RunAndKill(string mode, string path, int after)
    {
        var start = new ProcessStartInfo(DotnetHost(), new[] { ProbePath(), mode, path })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var probe = Process.Start(start)!;
        var lines = new List<string>();
        var stderr = probe.StandardError.ReadToEndAsync();
        var reading = Task.Run(() =>
        {
            while (lines.Count < after + 1 && probe.StandardOutput.ReadLine() is { } line) lines.Add(line);
        });
        bool enough = reading.Wait(TimeSpan.FromSeconds(30));
        probe.Kill();
        probe.WaitForExit();
        reading.Wait();
        Assert.True(enough, "the probe did not acknowledge its writes in time");
        Assert.True(lines.Count > after, $"the probe stopped early: {stderr.Result}");

        // lines already in the pipe when it died were acknowledged too; a cut-off last line was not
        var rest = probe.StandardOutput.ReadToEnd();
        var tail = rest.Split('\n');
        lines.AddRange(tail.Take(tail.Length - 1));
        return lines;
    }

    private static string ProbePath()
    {
        var path = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbe").Value!;
        Assert.True(File.Exists(path), $"the store probe was not built at '{path}'");
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
