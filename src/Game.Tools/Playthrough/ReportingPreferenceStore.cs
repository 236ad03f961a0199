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
/// what the store held when it was opened. A line printed is a write the game was told is on disk, which is what a
/// test that kills the game compares the file against. Reads pass straight through.
/// </summary>
public sealed class ReportingPreferenceStore : IPreferenceStore, IDisposable
{
    public const string LinePrefix = "store ";

    private readonly IPreferenceStore _inner;
    private readonly TextWriter _out;
    private int _togetherDepth;
    private List<Action<Utf8JsonWriter>>? _held;

    public ReportingPreferenceStore(IPreferenceStore inner, TextWriter output)
    {
        _inner = inner;
        _out = output;
        Print(w =>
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
        Print(w => Set(w, PrefValue.Int(key, value)));
    }

    public void SetFloat(string key, float value)
    {
        _inner.SetFloat(key, value);
        Print(w => Set(w, PrefValue.Float(key, value)));
    }

    public void SetString(string key, string value)
    {
        _inner.SetString(key, value);
        Print(w => Set(w, PrefValue.String(key, value ?? "")));
    }

    public void DeleteKey(string key)
    {
        _inner.DeleteKey(key);
        Print(w =>
        {
            w.WriteStartObject();
            w.WriteString("op", "delete");
            w.WriteString("key", key);
            w.WriteEndObject();
        });
    }

    public void DeleteAll() => DeleteAllAndWrite(Array.Empty<PrefValue>());

    public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep)
    {
        _inner.DeleteAllAndWrite(keep);
        Print(w =>
        {
            w.WriteStartObject();
            w.WriteString("op", "replace");
            w.WriteStartArray("keep");
            foreach (var v in keep) Set(w, v);
            w.WriteEndArray();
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

    public void Dispose() => (_inner as IDisposable)?.Dispose();

    /// <summary>The text form of a value in a line: invariant, and a float written so that it reads back the same.</summary>
    public static string ValueText(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => v.IntValue.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => v.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => v.StringValue ?? "",
    };

    private static void Set(Utf8JsonWriter w, PrefValue v)
    {
        w.WriteStartObject();
        w.WriteString("op", "set");
        w.WriteString("key", v.Key);
        w.WriteString("kind", v.Kind.ToString());
        w.WriteString("value", ValueText(v));
        w.WriteEndObject();
    }

    private void Print(Action<Utf8JsonWriter> write)
    {
        if (_held is not null)
        {
            _held.Add(write);
            return;
        }
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        // One call per line: a process killed while printing leaves at most a line without its end, never half of two.
        _out.Write(LinePrefix + Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }
}
