using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform;

namespace Game.Tools;

/// <summary>
/// A store that prints every write once the store under it returned, as one JSON line after "store ":
/// <c>{"op":"set","key":"K","kind":"Int","value":"1"}</c>, <c>{"op":"delete","key":"K"}</c> and
/// <c>{"op":"replace","keep":[...sets...]}</c> for a wipe, <c>{"op":"together","writes":[...]}</c> for a group
/// (printed when it ended, as it reaches the disk); first of all <c>{"op":"open","values":[...sets...]}</c>,
/// what the store held when it was opened. Each write made inside a frame carries its number (<c>"frame":N</c>), so
/// a reader sees whether the writes of one moment reached the disk apart. A line is printed once the write is on
/// disk (committed): a write the disk refused waits, unprinted, until a retry commits it, so a test that kills the
/// game compares the file against the writes printed. Reads pass straight through.
/// </summary>
public sealed class ReportingPreferenceStore : IPreferenceStore, IDisposable
{
    public const string LinePrefix = "store ";

    private readonly IPreferenceStore _inner;
    private readonly TextWriter _out;
    private readonly Func<int?> _frame;
    private int _togetherDepth;
    private List<Action<Utf8JsonWriter>>? _held;
    // Whole writes (a group as one) made but not yet committed by the store below, oldest first.
    private readonly Queue<Action<Utf8JsonWriter>> _unacknowledged = new();

    /// <param name="frame">The number of the frame running now, or null between frames.</param>
    public ReportingPreferenceStore(IPreferenceStore inner, TextWriter output, Func<int?>? frame = null)
    {
        _inner = inner;
        _out = output;
        _frame = frame ?? (() => null);
        PrintLine(w =>
        {
            w.WriteStartObject();
            w.WriteString("op", "open");
            w.WriteStartArray("values");
            foreach (var v in inner.Snapshot()) Set(w, v);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    public IPreferenceStore Inner => _inner;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public bool HasKey(string key) => _inner.HasKey(key);

    public IReadOnlyList<PrefValue> Snapshot() => _inner.Snapshot();

    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        var at = _frame();
        Print(w => Set(w, PrefValue.Int(key, value), at));
    }

    public void SetFloat(string key, float value)
    {
        _inner.SetFloat(key, value);
        var at = _frame();
        Print(w => Set(w, PrefValue.Float(key, value), at));
    }

    public void SetString(string key, string value)
    {
        _inner.SetString(key, value);
        var at = _frame();
        Print(w => Set(w, PrefValue.String(key, value ?? ""), at));
    }

    public void DeleteKey(string key)
    {
        _inner.DeleteKey(key);
        var at = _frame();
        Print(w =>
        {
            w.WriteStartObject();
            w.WriteString("op", "delete");
            w.WriteString("key", key);
            Frame(w, at);
            w.WriteEndObject();
        });
    }

    public void DeleteAll() => DeleteAllAndWrite(Array.Empty<PrefValue>());

    public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep)
    {
        _inner.DeleteAllAndWrite(keep);
        keep = keep.ToArray(); // printed later if the disk refuses it now
        var at = _frame();
        Print(w =>
        {
            w.WriteStartObject();
            w.WriteString("op", "replace");
            w.WriteStartArray("keep");
            foreach (var v in keep) Set(w, v);
            w.WriteEndArray();
            Frame(w, at);
            w.WriteEndObject();
        });
    }

    public void BeginTogether()
    {
        _inner.BeginTogether();
        if (_togetherDepth++ == 0) _held = new List<Action<Utf8JsonWriter>>();
    }

    public void EndTogether()
    {
        _inner.EndTogether();
        if (--_togetherDepth > 0) return;
        var held = _held!;
        _held = null;
        if (held.Count == 0) return;
        Print(w =>
        {
            w.WriteStartObject();
            w.WriteString("op", "together");
            w.WriteStartArray("writes");
            foreach (var write in held) write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    public int PendingWrites => _inner.PendingWrites;

    public StoreTrouble Trouble => _inner.Trouble;

    public void RetryPendingWrites()
    {
        _inner.RetryPendingWrites();
        PrintCommitted();
    }

    public void Dispose() => (_inner as IDisposable)?.Dispose();

    /// <summary>The text form of a value in a line: invariant, and a float written so that it reads back the same.</summary>
    public static string ValueText(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => v.IntValue.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => v.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => v.StringValue ?? "",
    };

    private static void Set(Utf8JsonWriter w, PrefValue v, int? frame = null)
    {
        w.WriteStartObject();
        w.WriteString("op", "set");
        w.WriteString("key", v.Key);
        w.WriteString("kind", v.Kind.ToString());
        w.WriteString("value", ValueText(v));
        Frame(w, frame);
        w.WriteEndObject();
    }

    private static void Frame(Utf8JsonWriter w, int? frame)
    {
        if (frame is { } n) w.WriteNumber("frame", n);
    }

    private void Print(Action<Utf8JsonWriter> write)
    {
        if (_held is not null)
        {
            _held.Add(write);
            return;
        }
        _unacknowledged.Enqueue(write);
        PrintCommitted();
    }

    /// <summary>Prints the oldest writes the store below no longer counts as pending.</summary>
    private void PrintCommitted()
    {
        while (_unacknowledged.Count > _inner.PendingWrites) PrintLine(_unacknowledged.Dequeue());
    }

    private void PrintLine(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        // One call per line: a process killed while printing leaves at most a line without its end, never half of two.
        _out.Write(LinePrefix + Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }
}
