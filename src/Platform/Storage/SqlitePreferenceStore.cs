using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// The preference store kept in one SQLite file. Reads come from an in-memory mirror loaded at open; every
/// write goes to disk before it returns, or a group of them in one transaction when the group ends. A write the
/// disk refuses (full, an I/O error) stays in memory and waits, and every later write waits behind it: the next
/// write, or <see cref="RetryPendingWrites"/>, commits all that wait in one transaction, so the file only ever holds
/// a state the game was in. A corrupt file is moved aside and a fresh store started; a write-ahead log left beside the
/// store by another store is moved aside and the store opened as it was; a file held by another process (a second
/// copy of the game) is left alone and this run keeps its values in memory only. Main-thread only, like the rest
/// of the engine.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly PendingChanges _pending = new();
    private SqliteConnection? _db;
    private SqliteCommand? _put;
    private SqliteCommand? _delete;
    private bool _disposed;
    private int _togetherDepth;
    private PendingChanges? _group;
    private int _pendingWrites;
    private bool _failing;
    private StoreTrouble _openTrouble = StoreTrouble.Unusable;
    // Which store this file is, kept in its header; a write-ahead log that carries another is not this store's.
    private int _storeId;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad or busy file.</summary>
    /// <param name="clock">UTC clock for the name of a corrupt file moved aside.</param>
    public SqlitePreferenceStore(string path, Func<DateTime>? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        Open(clock ?? (() => DateTime.UtcNow));
    }

    public string Path { get; }

    /// <summary>False when the file could not be used and this run's values live in memory only.</summary>
    public bool IsPersistent => _db is not null;

    /// <summary>Where a corrupt store file was moved at open, or null.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Where a write-ahead log that did not belong to the store was moved at open, or null.</summary>
    public string? ForeignLogMovedTo { get; private set; }

    public int PendingWrites => _pendingWrites;

    /// <summary>How many writes (a group as one) are on disk since the store was opened.</summary>
    public long CommittedWrites { get; private set; }

    public StoreTrouble Trouble => _db is null ? _openTrouble : _failing ? StoreTrouble.WritesFailing : StoreTrouble.None;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(PrefValue.Int(key, value));

    public void SetFloat(string key, float value) => Put(PrefValue.Float(key, value));

    public void SetString(string key, string value) => Put(PrefValue.String(key, value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _values.Remove(key);
        Record(c => c.Delete(key));
    }

    public void DeleteAll() => DeleteAllAndWrite(Array.Empty<PrefValue>());

    public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        foreach (var v in keep) ArgumentNullException.ThrowIfNull(v.Key, nameof(keep));
        ThrowIfDisposed();
        var kept = keep.Select(Normalise).ToArray();
        _values.Clear();
        foreach (var v in kept) _values[v.Key] = v;
        // One transaction: the old values stay on disk until the kept ones are written with them gone.
        Record(c => c.Replace(kept));
    }

    public void BeginTogether()
    {
        ThrowIfDisposed();
        _togetherDepth++;
    }

    public void EndTogether()
    {
        if (_togetherDepth == 0) throw new InvalidOperationException("EndTogether without BeginTogether");
        if (--_togetherDepth > 0) return;
        var group = _group;
        _group = null;
        if (group is null || !group.Any) return; // a group that wrote nothing costs no disk access
        Enqueue(group);
    }

    public void RetryPendingWrites()
    {
        ThrowIfDisposed();
        if (_togetherDepth == 0) Flush();
    }

    public IReadOnlyList<PrefValue> Snapshot()
    {
        var all = _values.Values.ToArray();
        Array.Sort(all, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A group still open when the game shuts down keeps its writes: they were made, only not yet committed.
        _togetherDepth = 0;
        if (_group is { Any: true } open) Enqueue(open);
        _group = null;
        if (_db is not null && _pendingWrites > 0)
            Log.Error($"{_pendingWrites} writes could not be saved to '{Path}' before the game closed; the store holds the state before them");
        CloseDb();
    }

    private void Put(PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(v.Key);
        ThrowIfDisposed();
        _values[v.Key] = v;
        Record(c => c.Set(v));
    }

    /// <summary>A write outside a group is one write of its own; inside one it joins the group.</summary>
    private void Record(Action<PendingChanges> write)
    {
        if (_togetherDepth > 0)
        {
            write(_group ??= new PendingChanges());
            return;
        }
        var single = new PendingChanges();
        write(single);
        Enqueue(single);
    }

    private void Enqueue(PendingChanges write)
    {
        _pending.Append(write);
        _pendingWrites++;
        Flush();
    }

    /// <summary>Commits every pending write in one transaction; on failure they all stay pending, in order.</summary>
    private void Flush()
    {
        if (_db is null || _pendingWrites == 0) return;
        SqliteTransaction? tx = null;
        try
        {
            tx = _db.BeginTransaction();
            _put!.Transaction = tx;
            _delete!.Transaction = tx;
            using (var mark = _db.CreateCommand())
            {
                // Rewrites page 1 with the store's id in every transaction: each one in the log carries it.
                mark.Transaction = tx;
                mark.CommandText = $"PRAGMA user_version={_storeId}";
                mark.ExecuteNonQuery();
            }
            if (_pending.Cleared)
            {
                using var clear = _db.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = "DELETE FROM prefs";
                clear.ExecuteNonQuery();
            }
            foreach (var (key, value) in _pending.Changes)
            {
                if (value is { } v) Write(v);
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            // SQLite may have rolled back on its own (a full disk at commit); a rollback that finds nothing is told
            // with the failure, once, like the failure itself.
            string? rollback = null;
            try
            {
                tx?.Rollback();
            }
            catch (Exception r) when (r is SqliteException or InvalidOperationException)
            {
                rollback = r.Message;
            }
            if (!_failing)
                Log.Error($"Could not save progress to '{Path}': {e.Message}{(rollback is null ? "" : $" (rollback: {rollback})")}; it is kept in memory and saved as soon as the disk takes it");
            _failing = true;
            EmptyLog();
            return;
        }
        finally
        {
            _put!.Transaction = null;
            _delete!.Transaction = null;
            DisposeAfterFailure(tx);
        }
        if (_failing) Log.Info($"Progress is saved to '{Path}' again ({_pendingWrites} writes that waited are on disk)");
        _failing = false;
        CommittedWrites += _pendingWrites;
        _pendingWrites = 0;
        _pending.Clear();
    }

    /// <summary>
    /// Moves the log's pages into the file and shrinks the log to nothing, giving its space back for the next try.
    /// On a full disk this may fail as well; the retry that follows tells.
    /// </summary>
    private void EmptyLog()
    {
        try
        {
            Exec("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            Log.Info($"The log of '{Path}' could not be emptied yet: {e.Message}");
        }
    }

    private void DisposeAfterFailure(SqliteTransaction? tx)
    {
        try
        {
            tx?.Dispose();
        }
        catch (SqliteException e)
        {
            // Disposing rolls back a transaction that is still open; on a failing disk that may fail too.
            if (!_failing) Log.Warning($"Closing a failed transaction in '{Path}' failed: {e.Message}");
        }
    }

    private void Write(PrefValue v)
    {
        _put!.Parameters[0].Value = v.Key;
        _put.Parameters[1].Value = (int)v.Kind;
        _put.Parameters[2].Value = v.Kind switch
        {
            PrefKind.Int => v.IntValue,
            // SQLite stores NaN as NULL; the reader turns a NULL float back into NaN.
            PrefKind.Float => float.IsNaN(v.FloatValue) ? DBNull.Value : (double)v.FloatValue,
            _ => v.StringValue ?? "",
        };
        _put.ExecuteNonQuery();
    }

    private static PrefValue Normalise(PrefValue v) =>
        v.Kind == PrefKind.String && v.StringValue is null ? PrefValue.String(v.Key, "") : v;
}
