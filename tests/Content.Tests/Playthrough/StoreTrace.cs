using System.Text.Json;
using Game;
using Platform;

namespace Content.Tests.Playthrough;

/// <summary>
/// The store lines a game run printed with --playthrough-writes: what the store held when it opened, then each
/// write in order. A value is kept as kind and text, the way the line tells it.
/// </summary>
internal sealed class StoreTrace
{
    /// <summary>One printed write: a set, a delete, a wipe that keeps <see cref="Values"/>, or a group of <see cref="Writes"/>.</summary>
    public sealed record Op(string Text, string Kind, IReadOnlyList<(string key, string value)> Values, IReadOnlyList<Op> Writes, int? Frame)
    {
        /// <summary>The frames whose writes this line carries.</summary>
        public IEnumerable<int> Frames => Frame is { } f ? [f] : Writes.SelectMany(w => w.Frames);
    }

    private StoreTrace(IReadOnlyDictionary<string, string> opened, IReadOnlyList<Op> writes)
    {
        Opened = opened;
        Writes = writes;
    }

    /// <summary>Key to "Kind:value" as the store held it when the run opened it.</summary>
    public IReadOnlyDictionary<string, string> Opened { get; }

    public IReadOnlyList<Op> Writes { get; }

    /// <summary>Reads the complete lines of a run's output; null when no store was opened.</summary>
    public static StoreTrace? Read(IEnumerable<string> lines)
    {
        Dictionary<string, string>? opened = null;
        var writes = new List<Op>();
        foreach (var line in lines)
        {
            if (!line.StartsWith(ReportingPreferenceStore.LinePrefix, StringComparison.Ordinal)) continue;
            string json = line[ReportingPreferenceStore.LinePrefix.Length..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.GetProperty("op").GetString() == "open")
                opened = Sets(root.GetProperty("values")).ToDictionary(v => v.key, v => v.value, StringComparer.Ordinal);
            else
                writes.Add(ReadOp(root, json));
        }
        return opened is null ? null : new StoreTrace(opened, writes);
    }

    private static Op ReadOp(JsonElement e, string text)
    {
        string op = e.GetProperty("op").GetString()!;
        int? frame = e.TryGetProperty("frame", out var f) ? f.GetInt32() : null;
        return op switch
        {
            "set" => new Op(text, op, Sets(e).ToList(), [], frame),
            "delete" => new Op(text, op, [(e.GetProperty("key").GetString()!, "")], [], frame),
            "replace" => new Op(text, op, Sets(e.GetProperty("keep")).ToList(), [], frame),
            "together" => new Op(text, op, [], e.GetProperty("writes").EnumerateArray().Select(w => ReadOp(w, w.GetRawText())).ToList(), null),
            _ => throw new InvalidDataException($"unknown store line '{text}'"),
        };
    }

    private static IEnumerable<(string key, string value)> Sets(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                foreach (var v in Sets(item)) yield return v;
            yield break;
        }
        yield return (e.GetProperty("key").GetString()!, e.GetProperty("kind").GetString() + ":" + e.GetProperty("value").GetString());
    }

    /// <summary>The store after the first <paramref name="count"/> writes of this run.</summary>
    public Dictionary<string, string> After(int count)
    {
        var state = new Dictionary<string, string>(Opened, StringComparer.Ordinal);
        foreach (var op in Writes.Take(count)) Apply(op, state);
        return state;
    }

    private static void Apply(Op op, Dictionary<string, string> state)
    {
        switch (op.Kind)
        {
            case "set":
                state[op.Values[0].key] = op.Values[0].value;
                break;
            case "delete":
                state.Remove(op.Values[0].key);
                break;
            case "together":
                foreach (var w in op.Writes) Apply(w, state);
                break;
            default:
                state.Clear();
                foreach (var (k, v) in op.Values) state[k] = v;
                break;
        }
    }

    /// <summary>
    /// Frames whose writes reached the disk in more than one transaction: a kill between them would keep half of
    /// what one moment of the game did (the item in the bar, the world still showing it). Each with its lines.
    /// </summary>
    public IReadOnlyList<string> SplitMoments() =>
        Writes.Select((op, i) => (op, line: i + 1))
            .SelectMany(w => w.op.Frames.Distinct().Select(frame => (frame, w.line)))
            .GroupBy(w => w.frame)
            .Where(g => g.Count() > 1)
            .Select(g => $"frame {g.Key}: writes {string.Join(", ", g.Select(w => w.line))}")
            .ToList();

    public static string Text(PrefValue v) => v.Kind + ":" + ReportingPreferenceStore.ValueText(v);

    /// <summary>What differs between two store states, for a failure message; empty when they are the same.</summary>
    public static string Difference(IReadOnlyDictionary<string, string> expected, IReadOnlyDictionary<string, string> actual)
    {
        var lines = new List<string>();
        foreach (var (k, v) in expected)
            if (!actual.TryGetValue(k, out var a)) lines.Add($"'{k}' = {v} is missing");
            else if (a != v) lines.Add($"'{k}' is {a}, not {v}");
        foreach (var (k, v) in actual)
            if (!expected.ContainsKey(k)) lines.Add($"'{k}' = {v} should not be there");
        return string.Join("; ", lines);
    }
}
