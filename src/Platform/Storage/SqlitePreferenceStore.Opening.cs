using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>Opening the store: the checks of the file and its side files, moving aside what is not ours.</summary>
public sealed partial class SqlitePreferenceStore
{
    private void Open(Func<DateTime> clock)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder of the preference store '{Path}'; progress will not be saved this run: {e.Message}");
            return;
        }

        if (!MoveAsideForeignLog(clock)) return;
        var failure = TryOpen();
        if (failure is null) return;
        if (failure.Value.kind == OpenFailure.Busy)
        {
            _openTrouble = StoreTrouble.HeldByAnotherProcess;
            Log.Error($"The preference store '{Path}' is in use by another process; it is left untouched and progress will not be saved this run");
            return;
        }
        if (failure.Value.kind == OpenFailure.Unreachable)
        {
            Log.Error($"Cannot open the preference store '{Path}'; it is left untouched and progress will not be saved this run: {failure.Value.message}");
            return;
        }

        var aside = MoveAside(clock());
        if (aside is null) return;
        MovedAsideTo = aside;
        var again = TryOpen();
        if (again is null)
            Log.Error($"The preference store '{Path}' was corrupt ({failure.Value.message}); moved it to '{aside}' and started a fresh store");
        else
            Log.Error($"The preference store '{Path}' was corrupt ({failure.Value.message}) and was moved to '{aside}', but a fresh store could not be created either; progress will not be saved this run: {again.Value.message}");
    }

    /// <summary>"WYCH" in the file's header: a store of this game.</summary>
    private const int ApplicationId = 0x57594348;

    /// <summary>
    /// A write-ahead log beside the file is replayed into it at open. One written for another file (a copy from
    /// another machine, another store's leftovers) would replace this store's pages with its own, so it is moved aside
    /// first, with its shared-memory file, and the store opens as the file has it.
    /// </summary>
    /// <returns>False when a foreign log is there and could not be moved: the store is then not opened.</returns>
    private bool MoveAsideForeignLog(Func<DateTime> clock)
    {
        var wal = Path + "-wal";
        if (!File.Exists(wal)) return MoveAsideStrayIndex(clock);
        var (appId, storeId) = StoreIdOf(ReadHeader(Path));
        if (appId != ApplicationId || storeId == 0) return true; // a store from before ids: nothing to tell it by
        if (WriteAheadLog.Read(wal) is not { Commits: > 0 } log) return true; // nothing SQLite would replay
        // The last image of page 1 is what the file's header becomes: a log of this store ends with its id.
        if (log.FirstPages.Count > 0 && StoreIdOf(log.FirstPages[^1]) == (ApplicationId, storeId)) return true;

        var stamp = Stamp(clock);
        var target = $"{wal}.foreign-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{wal}.foreign-{stamp}-{n}";
        try
        {
            File.Move(wal, target);
            if (File.Exists(Path + "-shm")) File.Move(Path + "-shm", target + "-shm");
            ForeignLogMovedTo = target;
            Log.Error($"The write-ahead log beside the preference store '{Path}' belongs to another store; moved it to '{target}' and opened the store as it was");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is, SQLite would replay it; the store is not opened on top of it.
            Log.Error($"The write-ahead log beside the preference store '{Path}' belongs to another store and could not be moved aside; progress will not be saved this run: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The store keeps its log's index in its own memory (it is the only one to open the file), so a shared-memory
    /// file beside it without a log was left by something else; it is moved aside rather than trusted.
    /// </summary>
    private bool MoveAsideStrayIndex(Func<DateTime> clock)
    {
        var shm = Path + "-shm";
        if (!File.Exists(shm)) return true;
        var target = $"{shm}.foreign-{Stamp(clock)}";
        for (int n = 1; File.Exists(target); n++) target = $"{shm}.foreign-{Stamp(clock)}-{n}";
        try
        {
            File.Move(shm, target);
            ForeignLogMovedTo = target;
            Log.Error($"A shared-memory file beside the preference store '{Path}' belongs to no log of it; moved it to '{target}' and opened the store as it was");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless where it is: the store never reads it.
            Log.Warning($"A shared-memory file beside the preference store '{Path}' belongs to no log of it and could not be moved aside: {e.Message}");
        }
        return true;
    }

    private static string Stamp(Func<DateTime> clock) =>
        clock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    private static byte[] ReadHeader(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var head = new byte[100];
            return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length ? head : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The application id and user version of a database header (page 1), or zeros.</summary>
    private static (int appId, int storeId) StoreIdOf(byte[] page) =>
        page.Length < 72 || !page.AsSpan(0, 16).SequenceEqual(Header)
            ? (0, 0)
            : (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(page.AsSpan(68)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(page.AsSpan(60)));

    private enum OpenFailure
    {
        Corrupt,
        Busy,
        Unreachable,
    }

    private static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();

    private (OpenFailure kind, string message)? TryOpen()
    {
        _values.Clear();
        try
        {
            // Anything that is not empty and lacks the header is not ours; SQLite is not let near it (it would drop
            // a log file it cannot match), so it is moved aside untouched.
            if (!LooksLikeSqlite()) return (OpenFailure.Corrupt, "not an SQLite database");
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false, // a pooled handle would keep the file open after Dispose
                DefaultTimeout = 1, // seconds to wait for a file another process holds
            };
            _db = new SqliteConnection(cs.ToString());
            _db.Open();
            // EXCLUSIVE: this run is the only writer, so the mirror never goes stale behind our back and a
            // second copy of the game is turned away at open instead of interleaving writes.
            Exec("PRAGMA locking_mode=EXCLUSIVE");

            // Check before changing anything, so a damaged or foreign file is moved aside exactly as it was found.
            var check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok") return Fail(OpenFailure.Corrupt, $"integrity check: {check}");
            if (!HasExpectedColumns()) return Fail(OpenFailure.Corrupt, "not a preference store");

            // WAL with synchronous=FULL: a commit is one append to the log and one fsync, and it is on disk when
            // the call returns; a process killed at any point leaves a log that the next open replays up to its
            // last whole transaction. DELETE mode would be as safe but costs three syncs a write, on the main thread.
            var mode = Scalar("PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The preference store '{Path}' runs in journal mode '{mode}' instead of WAL");
            Exec("PRAGMA synchronous=FULL");
            // A small log: on a nearly full disk the log itself must not be what takes the last free space, and
            // space freed by the player is found again (the log is emptied into the file every hundred pages).
            Exec("PRAGMA wal_autocheckpoint=100; PRAGMA journal_size_limit=524288");
            Exec("BEGIN EXCLUSIVE; " + Schema + "; COMMIT");
            _storeId = Convert.ToInt32(Scalar("PRAGMA user_version"));
            if (_storeId == 0 || Convert.ToInt32(Scalar("PRAGMA application_id")) != ApplicationId)
            {
                // A new store, or one from before stores had an id: it gets one now.
                _storeId = Random.Shared.Next(1, int.MaxValue);
                Exec($"PRAGMA application_id={ApplicationId}; PRAGMA user_version={_storeId}");
            }
            LoadAll();

            _put = _db.CreateCommand();
            _put.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $t, $v)";
            _put.Parameters.Add("$k", SqliteType.Text);
            _put.Parameters.Add("$t", SqliteType.Integer);
            _put.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
            _put.Prepare();
            _delete = _db.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
            _delete.Parameters.Add("$k", SqliteType.Text);
            _delete.Prepare();
            return null;
        }
        catch (SqliteException e)
        {
            var kind = (e.SqliteErrorCode & 0xFF) switch
            {
                SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT => OpenFailure.Corrupt,
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => OpenFailure.Busy,
                _ => OpenFailure.Unreachable,
            };
            return Fail(kind, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidCastException)
        {
            return Fail(OpenFailure.Unreachable, e.Message);
        }
    }

    private bool LooksLikeSqlite()
    {
        if (!File.Exists(Path)) return true;
        using var f = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return true;
        var head = new byte[Header.Length];
        return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.AsSpan().SequenceEqual(Header);
    }

    private (OpenFailure, string) Fail(OpenFailure kind, string message)
    {
        CloseDb();
        _values.Clear();
        return (kind, message);
    }

    private bool HasExpectedColumns()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = cmd.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.GetString(0));
        return names.Count == 0 || names.SequenceEqual(new[] { "key", "kind", "value" }); // none yet: a new store
    }

    private void LoadAll()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            // A damaged or hand-edited file may hold anything in any column: a row is taken only when each value
            // has the storage type its kind says (SQLite would turn the text "seven" into the integer 0).
            if (r.IsDBNull(0))
            {
                Log.Warning($"A preference without a key in '{Path}' is ignored");
                continue;
            }
            var key = r.GetString(0);
            long kind = !r.IsDBNull(1) && r.GetFieldType(1) == typeof(long) ? r.GetInt64(1) : -1;
            var type = r.IsDBNull(2) ? null : r.GetFieldType(2);
            PrefValue? v = kind switch
            {
                (int)PrefKind.Int when type == typeof(long) && r.GetInt64(2) is >= int.MinValue and <= int.MaxValue and var whole => PrefValue.Int(key, (int)whole),
                (int)PrefKind.Float when type is null => PrefValue.Float(key, float.NaN),
                (int)PrefKind.Float when type == typeof(double) || type == typeof(long) => PrefValue.Float(key, (float)r.GetDouble(2)),
                (int)PrefKind.String when type == typeof(string) => PrefValue.String(key, r.GetString(2)),
                _ => null,
            };
            if (v is null)
                Log.Warning($"Preference '{key}' in '{Path}' has an unknown type and is ignored");
            else
                _values[key] = v.Value;
        }
    }

    /// <summary>Renames the store and its side files to "*.corrupt-yyyyMMdd-HHmmss"; null when that failed.</summary>
    private string? MoveAside(DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, target);
            // The side files belong to the broken file; kept beside it under matching names they still open together.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preference store '{Path}' is corrupt and could not be moved aside; it is left untouched and progress will not be saved this run: {e.Message}");
            return null;
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void CloseDb()
    {
        _put?.Dispose();
        _delete?.Dispose();
        _put = null;
        _delete = null;
        _db?.Dispose();
        _db = null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
