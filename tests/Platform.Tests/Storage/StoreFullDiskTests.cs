using TestKit;

namespace Platform.Tests.Storage;

/// <summary>
/// The store on a small disk that fills up and frees again at random moments while the game writes: nothing the
/// game wrote is lost, the file only ever holds the state after some prefix of the writes (exactly the ones the
/// store acknowledged), and the trouble is told once per time the disk fills.
/// </summary>
public class StoreFullDiskTests
{
    private static Dictionary<string, string> State(IPreferenceStore s) => s.Snapshot().ToDictionary(v => v.Key, v => v.ToString());

    /// <summary>What is on disk right now: the file and its log copied aside, and opened there.</summary>
    private static Dictionary<string, string> OnDisk(string path, TempFolder scratch, int n)
    {
        var copy = scratch.File($"copy{n}.db");
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix, overwrite: true);
        using var s = new SqlitePreferenceStore(copy);
        Assert.True(s.IsPersistent);
        return State(s);
    }

    [SmallDiskFact]
    public void ADiskThatFillsAndFrees_LosesNoWrite_AndTheFileAlwaysHoldsTheAcknowledgedPrefix()
    {
        using var t = new TestWorld();
        using var disk = new SmallDisk(1024);
        using var scratch = new TempFolder();
        var path = Path.Combine(disk, "prefs.db");
        var rnd = new Random(16);
        var history = new List<Dictionary<string, string>>();
        int fills = 0, checks = 0, sawPending = 0;

        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.True(store.IsPersistent);
            history.Add(State(store));
            for (int i = 0; i < 1500; i++)
            {
                if (i % 50 == 25)
                {
                    if (disk.IsFull) disk.Free();
                    else if (rnd.Next(3) > 0)
                    {
                        disk.Fill();
                        fills++;
                    }
                }

                // a game's writes: single values, touches of a few values together, a new game's wipe
                int kind = rnd.Next(20);
                string key = "k" + rnd.Next(40);
                if (kind == 0) store.DeleteAllAndWrite([PrefValue.Float("OptionsMusicVol", 0.5f)]);
                else if (kind < 6)
                {
                    store.BeginTogether();
                    store.SetInt(key, i);
                    store.SetString("note" + rnd.Next(5), new string('n', rnd.Next(2000)) + i);
                    if (rnd.Next(3) == 0) store.DeleteKey("k" + rnd.Next(40));
                    store.EndTogether();
                }
                else if (kind < 8) store.DeleteKey(key);
                else store.SetString(key, new string('v', rnd.Next(3000)) + i);
                history.Add(State(store));
                if (store.PendingWrites > 0)
                {
                    sawPending++;
                    Assert.Equal(StoreTrouble.WritesFailing, store.Trouble);
                }
                Assert.Equal(history.Count - 1, store.CommittedWrites + store.PendingWrites);

                if (i % 7 == 0)
                {
                    // exactly the acknowledged writes are on disk: a prefix of the history, never a mix
                    var found = OnDisk(path, scratch, checks++ % 2);
                    Assert.Equal(history[(int)store.CommittedWrites], found);
                }
            }
            if (disk.IsFull) disk.Free();
            store.RetryPendingWrites();
            Assert.Equal(0, store.PendingWrites);
            Assert.Equal(StoreTrouble.None, store.Trouble);
        }

        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(history[^1], State(reopened));
        Assert.True(fills >= 5 && sawPending > 0, $"the disk filled {fills} times and {sawPending} writes waited");
        // one error each time the disk filled (some fills come between writes that all fit), never one per write
        int errors = t.Logs.OfLevel(LogLevel.Error).Count();
        Assert.InRange(errors, 1, fills);
        Assert.True(t.Logs.OfLevel(LogLevel.Error).All(e => e.Message.StartsWith("Could not save progress", StringComparison.Ordinal)));
    }
}
