using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using TestKit;

namespace Platform.Tests.Hostile;

/// <summary>
/// Store files damaged or held in ways the store's own tests do not cover (those prove zero-length, random,
/// text, truncated and foreign files, and a second store in the same process). Whatever the damage, opening
/// takes bounded time and never throws, one error names the file, and the player's save survives: left in
/// place, or moved aside byte for byte, never replaced by a fresh store written over it.
/// </summary>
public class StoreHostileTests
{
    private static readonly DateTime Stamp = new(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);
    private const string Aside = "prefs.db.corrupt-20261223-010203";

    private enum Outcome
    {
        /// <summary>The file opens and keeps its values.</summary>
        Opens,

        /// <summary>Moved aside as it was; a fresh store takes its place.</summary>
        MovedAside,

        /// <summary>Left untouched; this run keeps its values in memory.</summary>
        LeftAlone,

        /// <summary>A side file that is no part of the store is moved aside with one error; the file opens as it was.</summary>
        SideFileMovedAside,
    }

    private static readonly Dictionary<string, (Action<string> spoil, Outcome outcome)> Cases = new()
    {
        ["a folder where the file should be"] = (path => Directory.CreateDirectory(path), Outcome.LeftAlone),
        ["the SQLite header and nothing else"] = (path => File.WriteAllBytes(path, "SQLite format 3\0"u8.ToArray()), Outcome.MovedAside),
        ["the first page only"] = (path =>
        {
            Saved(path);
            using var f = new FileStream(path, FileMode.Open);
            f.SetLength(100);
        }, Outcome.MovedAside),
        ["a write-ahead log of random bytes"] = (path =>
        {
            Saved(path);
            File.WriteAllBytes(path + "-wal", RandomBytes(51, 40_000));
        }, Outcome.Opens),
        ["a shared-memory file of random bytes"] = (path =>
        {
            Saved(path);
            File.WriteAllBytes(path + "-shm", RandomBytes(52, 32_768));
        }, Outcome.SideFileMovedAside),
        ["a write-ahead log cut in the middle of a write"] = (path =>
        {
            Saved(path);
            CutLog(path);
        }, Outcome.Opens),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void DamagedStore_OpensInBoundedTime_AndTheSaveSurvives(string name)
    {
        var (spoil, outcome) = Cases[name];
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        spoil(path);
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        t.Logs.Clear();

        using (var store = HostileRun.Bounded(() => new SqlitePreferenceStore(path, () => Stamp)))
        {
            Assert.Equal(outcome != Outcome.LeftAlone, store.IsPersistent);
            if (outcome == Outcome.SideFileMovedAside) Assert.Equal("S04_Attic", store.GetString("SavedScene"));
            if (outcome == Outcome.Opens)
            {
                Assert.Equal("S04_Attic", store.GetString("SavedScene"));
                t.AssertNoErrors();
            }
            else
            {
                var error = Assert.Single(t.Errors).Message;
                Assert.Contains($"'{path}'", error);
            }
            store.SetString("SavedScene", "S01_Ward");
        }

        switch (outcome)
        {
            case Outcome.MovedAside:
                Assert.Equal(before, File.ReadAllBytes(dir.File(Aside)));
                break;
            case Outcome.LeftAlone:
                Assert.True(Directory.Exists(path));
                Assert.Empty(Directory.EnumerateFileSystemEntries(path));
                break;
            case Outcome.SideFileMovedAside:
                Assert.Contains(dir.Files(), f => f.Contains(".foreign-", StringComparison.Ordinal));
                goto case Outcome.Opens;
            case Outcome.Opens:
                using (var reopened = new SqlitePreferenceStore(path))
                    Assert.Equal("S01_Ward", reopened.GetString("SavedScene"));
                Assert.DoesNotContain(dir.Files(), f => f.Contains("corrupt", StringComparison.Ordinal));
                break;
        }
    }

    [Fact]
    public void RowsOfWrongTypes_AreSkippedWithAWarning_AndStayOnDisk()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        Saved(path);
        Exec(path, """
            INSERT INTO prefs VALUES ('text as int', 0, 'seven');
            INSERT INTO prefs VALUES ('huge int', 0, 99999999999999);
            INSERT INTO prefs VALUES ('real as int', 0, 1e300);
            INSERT INTO prefs VALUES ('blob as float', 1, x'00ff00ff00');
            INSERT INTO prefs VALUES ('null string', 2, NULL);
            INSERT INTO prefs VALUES ('number as string', 2, 42);
            INSERT INTO prefs VALUES ('unknown kind', 9, 'x');
            INSERT INTO prefs VALUES ('negative kind', -1, 'x');
            """);
        int rows = Count(path);
        t.Logs.Clear();

        using (var store = HostileRun.Bounded(() => new SqlitePreferenceStore(path)))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal("S04_Attic", store.GetString("SavedScene"));
            Assert.Equal(0.5f, store.GetFloat("OptionsMusicVol"));
            foreach (var key in new[] { "text as int", "huge int", "real as int", "blob as float", "null string", "number as string", "unknown kind", "negative kind" })
                Assert.False(store.HasKey(key), $"'{key}' was read");
            t.AssertNoErrors();
            Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'unknown kind'", StringComparison.Ordinal));
        }
        Assert.Equal(rows, Count(path));
    }

    [Fact]
    public void AStoreWithoutKeyConstraints_SkipsRowsWithoutAKey()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        Exec(path, """
            CREATE TABLE prefs (key, kind, value);
            INSERT INTO prefs VALUES ('SavedScene', 2, 'S04_Attic');
            INSERT INTO prefs VALUES (NULL, 0, 1);
            INSERT INTO prefs VALUES (7, 0, 1);
            INSERT INTO prefs VALUES ('kind as text', 'zero', 1);
            """);
        t.Logs.Clear();

        using (var store = HostileRun.Bounded(() => new SqlitePreferenceStore(path)))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(new[] { "7", "SavedScene" }, store.Snapshot().Select(v => v.Key));
            Assert.Equal("S04_Attic", store.GetString("SavedScene"));
        }
        t.AssertNoErrors();
        Assert.Contains(t.Logs.Entries, e => e.Message == $"A preference without a key in '{path}' is ignored");
        Assert.Equal(4, Count(path));
    }

    [Fact]
    public void AStoreHeldByAnotherProcess_IsLeftAlone_AndItsWritesSurvive()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var probe = StartProbe(path);
        var acked = new List<string>();
        for (int i = 0; i < 20; i++) acked.Add(probe.StandardOutput.ReadLine()!);

        using (var store = HostileRun.Bounded(() => new SqlitePreferenceStore(path, () => Stamp)))
        {
            Assert.False(store.IsPersistent);
            Assert.Contains($"'{path}'", Assert.Single(t.Errors).Message);
            store.DeleteAll(); // goes nowhere: the file is the other process's
            store.SetString("k0", "from the second copy");
        }
        probe.Kill();
        probe.WaitForExit();

        using var reopened = new SqlitePreferenceStore(path);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(0, reopened.GetInt("k0", -1));
        Assert.Equal(1.5f, reopened.GetFloat("k1"));
        Assert.Equal("v2", reopened.GetString("k2"));
        Assert.DoesNotContain(dir.Files(), f => f.Contains("corrupt", StringComparison.Ordinal));
    }

    /// <summary>A store holding a saved scene and a volume, closed.</summary>
    private static void Saved(string path)
    {
        using var s = new SqlitePreferenceStore(path);
        s.SetString("SavedScene", "S04_Attic");
        s.SetFloat("OptionsMusicVol", 0.5f);
    }

    /// <summary>Leaves a log whose last transaction lacks its end, as a process killed mid-write would.</summary>
    private static void CutLog(string path)
    {
        var copy = path + ".copy";
        // A second connection keeps the log from being folded into the file when the first one closes.
        using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            holder.Open();
            using (var c = holder.CreateCommand())
            {
                c.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; INSERT OR REPLACE INTO prefs VALUES ('late', 2, '" + new string('x', 20_000) + "')";
                c.ExecuteNonQuery();
            }
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
        }
        File.Move(copy, path, overwrite: true);
        File.Delete(path + "-wal");
        File.Move(copy + "-wal", path + "-wal");
        File.Delete(path + "-shm");
        using var wal = new FileStream(path + "-wal", FileMode.Open);
        wal.SetLength(wal.Length - 3000);
    }

    private static void Exec(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static int Count(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT count(*) FROM prefs";
        return Convert.ToInt32(c.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static byte[] RandomBytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The store's crash probe writing "k0", "k1"... to <paramref name="path"/>; its first line is "ready".</summary>
    private static Process StartProbe(string path)
    {
        var probePath = typeof(StoreHostileTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbe").Value!;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var probe = Process.Start(new ProcessStartInfo(host, new[] { probePath, "burst", path })
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        Assert.Equal("ready", probe.StandardOutput.ReadLine());
        return probe;
    }
}
