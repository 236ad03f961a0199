/*
 * Checks that preferences survive in a SQLite file exactly as written, and that the store still
 * works when its file is damaged, held or unreachable. The shared theories run the same writes and
 * checks against the memory store and the file store, so both must behave alike. The file tests
 * prepare a folder, open a store on it, and usually open it again to see what really reached the
 * disk. A store holds its file while it is open, so each one must be disposed before the next
 * opens the same path. The captured log tells whether a problem was reported once or not at all.
 */
using Microsoft.Data.Sqlite;
using TestKit;

namespace Platform.Tests.Storage;

public class SqlitePreferenceStoreTests
{
    /// <summary>
    /// A fixed clock handed to the store makes the name of a moved file predictable: 22:45:01 ends
    /// up as "224501" in StampName.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 22, 22, 45, 1, DateTimeKind.Utc);
    private const string StampName = "prefs.db.corrupt-20261222-224501";

    /// <summary>Runs <paramref name="check"/> on a memory store, on a file store, and on the file store reopened.</summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// For "sqlite" the check runs twice, on the open store and again after a reopen, so it must
    /// only read. Assertions that hold just midway belong in the write step.
    /// </summary>
    private static void OnStore(string kind, Action<IPreferenceStore> write, Action<IPreferenceStore> check)
    {
        if (kind == "memory")
        {
            var m = new MemoryPreferenceStore();
            write(m);
            check(m);
            return;
        }
        using var dir = new TempFolder();
        using (var s = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            Assert.True(s.IsPersistent);
            write(s);
            check(s);
        }
        // Opened only after the first store is disposed: while that one held the file, this one
        // would fall back to memory and the check would fail.
        using var reopened = new SqlitePreferenceStore(dir.File("prefs.db"));
        check(reopened);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_KeepTheirTypeAndExactBits(string kind)
    {
        using var t = new TestWorld();
        OnStore(kind,
            s =>
            {
                s.SetInt("min", int.MinValue);
                s.SetInt("max", int.MaxValue);
                s.SetFloat("third", 1f / 3f);
                s.SetFloat("tiny", float.Epsilon);
                // Zero and negative zero compare as equal, so the check reads the sign. Its
                // default of 1 makes a missing key fail too.
                s.SetFloat("negzero", -0f);
                s.SetFloat("nan", float.NaN);
                s.SetFloat("inf", float.NegativeInfinity);
                s.SetString("empty", "");
                s.SetString("text", "Новая игра \u0000 \"quoted\" 'x'\n✓");
                s.SetString("null", null!);
                // The same key is written twice with different types. The later write must replace
                // the value and its type, leaving one entry.
                s.SetInt("retyped", 5);
                s.SetString("retyped", "now a string");
            },
            s =>
            {
                Assert.Equal(int.MinValue, s.GetInt("min"));
                Assert.Equal(int.MaxValue, s.GetInt("max"));
                // Compared as bits, so a detour through decimal text that changed the last digit
                // would show.
                Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(s.GetFloat("third")));
                Assert.Equal(float.Epsilon, s.GetFloat("tiny"));
                Assert.True(float.IsNegative(s.GetFloat("negzero", 1f)));
                Assert.True(float.IsNaN(s.GetFloat("nan")));
                Assert.Equal(float.NegativeInfinity, s.GetFloat("inf"));
                Assert.Equal("", s.GetString("empty", "default"));
                Assert.Equal("Новая игра \u0000 \"quoted\" 'x'\n✓", s.GetString("text"));
                // A null string is stored as an empty one. Were the key missing, the read would
                // give "default".
                Assert.Equal("", s.GetString("null", "default"));

                // another type's key reads as the caller's default
                Assert.Equal(7, s.GetInt("third", 7));
                Assert.Equal(7f, s.GetFloat("min", 7f));
                Assert.Equal("d", s.GetString("max", "d"));
                Assert.Equal(-1, s.GetInt("retyped", -1));
                Assert.Equal("now a string", s.GetString("retyped"));
                // Twelve writes make eleven entries, since "retyped" was written twice.
                Assert.Equal(11, s.Snapshot().Count);
            });
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_AreExactAndCaseSensitive(string kind)
    {
        using var t = new TestWorld();
        OnStore(kind,
            s =>
            {
                s.SetInt("DoorOpen", 1);
                s.SetInt("dooropen", 2);
                // The trailing space makes this a key of its own, and the empty string below is a
                // valid key as well.
                s.SetInt("DoorOpen ", 3);
                s.SetInt("", 4);
                s.SetInt("Ключ", 5);
            },
            s =>
            {
                Assert.Equal(1, s.GetInt("DoorOpen"));
                Assert.Equal(2, s.GetInt("dooropen"));
                Assert.Equal(3, s.GetInt("DoorOpen "));
                Assert.Equal(4, s.GetInt(""));
                Assert.Equal(5, s.GetInt("Ключ"));
                Assert.False(s.HasKey("DOOROPEN"));
                Assert.False(s.HasKey("ключ"));
                // The snapshot is sorted by character code: the empty key first, upper case before
                // lower case, Latin before Cyrillic.
                Assert.Equal(new[] { "", "DoorOpen", "DoorOpen ", "dooropen", "Ключ" }, s.Snapshot().Select(v => v.Key));
            });
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_And_DeleteAllAndWrite(string kind)
    {
        using var t = new TestWorld();
        OnStore(kind,
            s =>
            {
                s.SetInt("a", 1);
                s.SetInt("b", 2);
                s.DeleteKey("a");
                // Deleting a key that does not exist is allowed and changes nothing.
                s.DeleteKey("never-there");
                Assert.False(s.HasKey("a"));
                Assert.True(s.HasKey("b"));
                s.DeleteAll();
                Assert.Empty(s.Snapshot());

                s.SetInt("CHECKPOINT_S01DoorOpen", 1);
                s.SetFloat("OptionsMusicVol", 0.1f);
                // The stored 0.1 gives way to the 0.25 passed in: the call keeps the values it is
                // given, not the current ones. A key that is not in the list, such as the
                // checkpoint, is gone afterwards.
                s.DeleteAllAndWrite(new[]
                {
                    PrefValue.Float("OptionsMusicVol", 0.25f),
                    PrefValue.Float("OptionsSoundsVol", 0.5f),
                    PrefValue.String("Language", "ru"),
                });
            },
            s =>
            {
                // The expected order is by key, not the order in which the values were passed.
                Assert.Equal(
                    new[] { PrefValue.String("Language", "ru"), PrefValue.Float("OptionsMusicVol", 0.25f), PrefValue.Float("OptionsSoundsVol", 0.5f) },
                    s.Snapshot());
                Assert.False(s.HasKey("CHECKPOINT_S01DoorOpen"));
                Assert.False(s.HasKey("b"));
            });
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void WritesInNestedGroups_AreReadAtOnce_AndAllStored(string kind)
    {
        using var t = new TestWorld();
        OnStore(kind,
            s =>
            {
                s.SetInt("old", 1);
                s.BeginTogether();
                s.SetInt("ITEMS_Key", 0);
                s.BeginTogether();
                s.SetInt("CHECKPOINT_S02KeyInLock", 1);
                // Ends only the inner group. The outer one stays open, and the writes that follow
                // still belong to it.
                s.EndTogether();
                Assert.Equal(1, s.GetInt("CHECKPOINT_S02KeyInLock")); // seen before the outer group ends
                s.DeleteKey("old");
                // Wipes what the open group has written so far, including CHECKPOINT_S02KeyInLock,
                // and leaves two values. SavedScene, written after it, makes the third in the
                // final snapshot.
                s.DeleteAllAndWrite(new[] { PrefValue.Float("OptionsMusicVol", 0.25f), PrefValue.Int("ITEMS_Key", 0) });
                s.SetString("SavedScene", "S02");
                s.EndTogether();
                s.BeginTogether(); // a group with no writes
                s.EndTogether();
            },
            s => Assert.Equal(
                new[] { PrefValue.Int("ITEMS_Key", 0), PrefValue.Float("OptionsMusicVol", 0.25f), PrefValue.String("SavedScene", "S02") },
                s.Snapshot()));
        t.AssertNoErrors();
    }

    [Fact]
    public void AGroupOpenWhenTheStoreCloses_IsStored_AndAnUnmatchedEndIsRefused()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        using (var s = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            // No group is open yet, so there is nothing to end and the call throws. The store
            // stays usable afterwards.
            Assert.Throws<InvalidOperationException>(s.EndTogether);
            s.BeginTogether();
            // The group is left open on purpose: disposing the store must still write it to the
            // file.
            s.SetInt("a", 1);
        }
        using var reopened = new SqlitePreferenceStore(dir.File("prefs.db"));
        Assert.Equal(1, reopened.GetInt("a"));
        t.AssertNoErrors();
    }

    [Fact]
    public void DeleteAllAndWrite_WithABadKeptValue_ChangesNothing()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        using (var s = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            s.SetInt("CHECKPOINT_Door", 1);
            // The good value stands before the one with the null key. If values were applied one
            // by one, the checkpoint would already be deleted and the volume written when the
            // exception came.
            Assert.Throws<ArgumentNullException>(() =>
                s.DeleteAllAndWrite(new[] { PrefValue.Float("OptionsMusicVol", 1f), new PrefValue(null!, PrefKind.Int, 1, 0, null) }));
            Assert.Equal(1, s.GetInt("CHECKPOINT_Door"));
        }
        using var reopened = new SqlitePreferenceStore(dir.File("prefs.db"));
        // The reopened file must hold the old checkpoint and nothing else, so the refusal holds on
        // disk as well as in the open store.
        Assert.Equal(new[] { PrefValue.Int("CHECKPOINT_Door", 1) }, reopened.Snapshot());
    }

    [Fact]
    public void ZeroLengthFile_IsAFreshStore()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("prefs.db"), Array.Empty<byte>());
        using (var s = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            Assert.True(s.IsPersistent);
            // An empty file counts as new, not as damaged, so nothing is moved aside and no error
            // is logged.
            Assert.Null(s.MovedAsideTo);
            s.SetString("SavedScene", "S01_Ward");
        }
        using (var reopened = new SqlitePreferenceStore(dir.File("prefs.db")))
            Assert.Equal("S01_Ward", reopened.GetString("SavedScene"));
        // After a clean close only the database remains, with no log or index file beside it.
        Assert.Equal(new[] { "prefs.db" }, dir.Files());
        t.AssertNoErrors();
    }

    public static TheoryData<string> Damage => new() { "random bytes", "text file", "truncated", "foreign database" };

    /// <summary>
    /// Leaves a file at the path that the store cannot use, and releases it again so that the test
    /// can read it and the store can move it.
    /// </summary>
    private static void Spoil(string damage, string path)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[10_000];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "SavedScene=S01_Ward\n");
                break;
            case "truncated":
                // 400 values of 200 characters make a file large enough for the cut to take away
                // real content. The store is closed before the file is halved.
                using (var s = new SqlitePreferenceStore(path))
                    for (int i = 0; i < 400; i++) s.SetString("CHECKPOINT_" + i, new string('x', 200));
                using (var f = new FileStream(path, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "foreign database":
                // This one is a valid SQLite database with the wrong content, so being able to
                // open it is not enough for the store. Without pooling, the file is released as
                // soon as the connection is disposed.
                using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    db.Open();
                    using var cmd = db.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('a', x'00')";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFile_IsMovedAside_AndAFreshStoreWorks(string damage)
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        Spoil(damage, path);
        // Read before the store opens the file, to prove later that the moved copy is the same
        // byte for byte.
        var spoiled = File.ReadAllBytes(path);
        // Preparing the damage may itself open a store, so the count of log entries starts from
        // here.
        t.Logs.Clear();

        using (var s = new SqlitePreferenceStore(path, () => Stamp))
        {
            // The store still writes to disk: a new file takes the old name, and only the damaged
            // one goes elsewhere.
            Assert.True(s.IsPersistent);
            Assert.Equal(dir.File(StampName), s.MovedAsideTo);
            Assert.Empty(s.Snapshot());
            s.SetInt("CHECKPOINT_S01DoorOpen", 1);
        }

        var error = Assert.Single(t.Logs.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{path}'", error.Message);
        Assert.Contains($"'{dir.File(StampName)}'", error.Message);
        Assert.Equal(spoiled, File.ReadAllBytes(dir.File(StampName)));

        t.Logs.Clear();
        // The replacement file must open as a normal store, with its value kept and no second
        // error.
        using var reopened = new SqlitePreferenceStore(path, () => Stamp);
        Assert.Equal(1, reopened.GetInt("CHECKPOINT_S01DoorOpen"));
        t.AssertNoErrors();
    }

    [Fact]
    public void MovingAside_NeverOverwritesAnEarlierCorruptFile()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        // The name the store would choose is already taken, so it has to add "-1" instead of
        // overwriting.
        File.WriteAllText(dir.File(StampName), "earlier");
        File.WriteAllText(dir.File("prefs.db"), "second broken file");
        File.WriteAllText(dir.File("prefs.db-wal"), "its log");

        using var s = new SqlitePreferenceStore(dir.File("prefs.db"), () => Stamp);

        Assert.True(s.IsPersistent);
        Assert.Equal(dir.File(StampName + "-1"), s.MovedAsideTo);
        Assert.Equal("earlier", File.ReadAllText(dir.File(StampName)));
        Assert.Equal("second broken file", File.ReadAllText(dir.File(StampName + "-1")));
        // The log moves along with its database. The "-1" goes before "-wal", so the two names
        // still belong together.
        Assert.Equal("its log", File.ReadAllText(dir.File(StampName + "-1-wal")));
    }

    [Fact]
    public void FileHeldByAnotherStore_IsLeftAlone_AndThisRunKeepsValuesInMemory()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var first = new SqlitePreferenceStore(path))
        {
            first.SetString("SavedScene", "S03_Cellar");
            t.Logs.Clear();

            using var second = new SqlitePreferenceStore(path);
            // A held file is not a damaged one: the second store must not move it and only gives
            // up on persistence.
            Assert.False(second.IsPersistent);
            Assert.Null(second.MovedAsideTo);
            var error = Assert.Single(t.Logs.Entries);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains($"'{path}'", error.Message);

            second.SetString("SavedScene", "S01_Ward");
            // Clears only the values the second store has in memory. The reopened file still shows
            // what the first one wrote.
            second.DeleteAllAndWrite(Array.Empty<PrefValue>());
            Assert.Equal("", second.GetString("SavedScene"));
            // The first store must still be able to write after the failed attempt by the second.
            first.SetInt("CountPhoto", 2);
        }
        using (var reopened = new SqlitePreferenceStore(path))
        {
            Assert.Equal("S03_Cellar", reopened.GetString("SavedScene"));
            Assert.Equal(2, reopened.GetInt("CountPhoto"));
        }
        Assert.Equal(new[] { "prefs.db" }, dir.Files());
    }

    [Fact]
    public void UnreachableFolder_FallsBackToMemory_WithOneError()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        // A plain file stands where the folder should be, so the store can neither open nor create
        // anything below it.
        File.WriteAllText(dir.File("not-a-folder"), "");
        var path = Path.Combine(dir.File("not-a-folder"), "prefs.db");

        using var s = new SqlitePreferenceStore(path);

        Assert.False(s.IsPersistent);
        var error = Assert.Single(t.Logs.Entries);
        Assert.Contains($"'{path}'", error.Message);
        // Without a file the store still accepts values and returns them for the rest of the run.
        s.SetInt("a", 1);
        Assert.Equal(1, s.GetInt("a"));
    }

    [Fact]
    public void World_DisposesItsStore_ReleasingTheFile()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // The static Prefs writes to the store given to the world. The test never disposes that
        // store itself, so the world has to.
        using (var t = new TestWorld(new SqlitePreferenceStore(path)))
            Prefs.SetInt("TutorDone", 1);
        using var reopened = new SqlitePreferenceStore(path);
        // Had the file still been held, this store would have fallen back to memory and reported
        // false.
        Assert.True(reopened.IsPersistent);
        Assert.Equal(1, reopened.GetInt("TutorDone"));
    }

    [Fact]
    public void AWriteAheadLogOfAnotherStore_IsMovedAsideWithOneError_AndTheStoreOpensAsItWas()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var mine = new SqlitePreferenceStore(path))
        {
            mine.SetString("SavedScene", "S03_Washroom");
            mine.SetInt("CHECKPOINT_FlashlightOn", 1);
        }
        // another game's store, caught mid-run: its log still holds its writes
        using (var other = new SqlitePreferenceStore(dir.File("other.db")))
        {
            other.SetString("SavedScene", "S01_Ward");
            other.DeleteKey("CHECKPOINT_FlashlightOn");
            // Copied while the other store is still open, because a clean close leaves no log
            // behind. The copy gets the name that SQLite would look for beside prefs.db.
            File.Copy(dir.File("other.db-wal"), path + "-wal");
            File.WriteAllBytes(path + "-shm", new byte[32768]); // its index (this store keeps none on disk)
        }
        File.Delete(dir.File("other.db"));

        using (var reopened = new SqlitePreferenceStore(path))
        {
            Assert.True(reopened.IsPersistent);
            // Had the foreign log been replayed, the scene would be S01_Ward and the flashlight
            // key would be gone.
            Assert.Equal("S03_Washroom", reopened.GetString("SavedScene"));
            Assert.Equal(1, reopened.GetInt("CHECKPOINT_FlashlightOn"));
            Assert.NotNull(reopened.ForeignLogMovedTo);
            // The foreign log is kept under another name, not deleted.
            Assert.True(File.Exists(reopened.ForeignLogMovedTo));
            Assert.Single(t.Errors);
            Assert.Contains("belongs to another store", t.Errors.Single().Message);
        }

        // a shared-memory file left on its own is no part of the store either
        t.Logs.Clear();
        File.WriteAllBytes(path + "-shm", new byte[32768]);
        using (var reopened = new SqlitePreferenceStore(path))
        {
            Assert.Equal("S03_Washroom", reopened.GetString("SavedScene"));
            // Unlike the foreign log, a lone index file is simply removed, again with a single
            // error.
            Assert.False(File.Exists(path + "-shm"));
            Assert.Contains("belongs to no log of it", t.Errors.Single().Message);
        }

        // the store's own log, left by a crash, is replayed as before
        t.Logs.Clear();
        // Imitates a crash: the database and its log are copied while the store is open, so the
        // copy never sees a clean close.
        using (var running = new SqlitePreferenceStore(path))
        {
            running.SetString("SavedScene", "S04_Boiler");
            foreach (var suffix in new[] { "", "-wal" }) File.Copy(path + suffix, dir.File("crash.db") + suffix);
        }
        using var crashed = new SqlitePreferenceStore(dir.File("crash.db"));
        // S04_Boiler was the last write before the copy, so the log must be recognised as the
        // store's own and replayed, with nothing moved aside and no error.
        Assert.Equal("S04_Boiler", crashed.GetString("SavedScene"));
        Assert.Null(crashed.ForeignLogMovedTo);
        t.AssertNoErrors();
    }
}
