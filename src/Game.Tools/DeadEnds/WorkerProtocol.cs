/*
 * Turns expansion work into single lines of JSON and back, so that a search and its workers can
 * talk over plain text streams. Each writer has a matching reader, and the property names in a
 * pair must change together. On the worker's side a loop reads a task, has the expander run it and
 * writes the result. Nothing is remembered between lines, so each task carries its own filter and
 * steps.
 */
using System.Text;
using System.Text.Json;

namespace Game.Tools;

/// <summary>
/// The lines a search and its worker processes exchange: a state to expand (one JSON object a line), and back
/// the result of expanding it. A worker serves states until its input ends.
/// </summary>
public static class WorkerProtocol
{
    public static string TaskLine(GameState state, int part, int parts, StoreFilter filter, IReadOnlyList<MoveStep>? follow = null) => Json(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("part", part);
        w.WriteNumber("parts", parts);
        // A filter holding only Keep entries counts as empty and is not sent; Drops consults Keep
        // only after a prefix matches, so nothing is lost.
        if (!filter.IsEmpty)
        {
            w.WritePropertyName("filter");
            filter.Write(w);
        }
        // Null leaves the property out, while an empty list is written as [] and read back as an
        // empty list, so the two stay distinct.
        if (follow is not null)
        {
            w.WriteStartArray("follow");
            foreach (var s in follow) s.Write(w);
            w.WriteEndArray();
        }
        w.WritePropertyName("state");
        state.Write(w);
        w.WriteEndObject();
    });

    public static string ResultLine(ExpansionResult r) => Json(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("moves", r.MovesTried);
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("late", r.LateWrites);
        w.WriteStartArray("edges");
        foreach (var e in r.Edges)
        {
            w.WriteStartObject();
            w.WriteStartArray("steps");
            foreach (var s in e.Steps) s.Write(w);
            w.WriteEndArray();
            w.WritePropertyName("to");
            e.To.Write(w);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    public static (GameState state, int part, int parts, StoreFilter filter, List<MoveStep>? follow) ReadTask(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var filter = root.TryGetProperty("filter", out var f) ? StoreFilter.Read(f) : StoreFilter.None;
        // ToList runs the query now; enumerated after the document is disposed, it would throw.
        var follow = root.TryGetProperty("follow", out var steps) ? steps.EnumerateArray().Select(MoveStep.Read).ToList() : null;
        return (GameState.Read(root.GetProperty("state")), root.GetProperty("part").GetInt32(), root.GetProperty("parts").GetInt32(), filter, follow);
    }

    public static ExpansionResult ReadResult(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var edges = new List<DeadEndEdge>();
        foreach (var e in root.GetProperty("edges").EnumerateArray())
            edges.Add(new DeadEndEdge(e.GetProperty("steps").EnumerateArray().Select(MoveStep.Read).ToList(), GameState.Read(e.GetProperty("to"))));
        return new ExpansionResult(edges, root.GetProperty("moves").GetInt64(), root.GetProperty("frames").GetInt64())
        {
            LateWrites = root.GetProperty("late").GetInt64(),
        };
    }

    /// <summary>A worker's loop: reads states from <paramref name="input"/>, writes one result line each.</summary>
    public static void Serve(StateExpander expander, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            // A blank line gets no result line; other lines are answered in the order they came.
            if (line.Length == 0) continue;
            var (state, part, parts, filter, follow) = ReadTask(line);
            output.WriteLine(ResultLine(expander.ExpandCounted(state, part, parts, filter, follow)));
            // Without the flush a result could sit in a buffer while both sides wait for each
            // other.
            output.Flush();
        }
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer pushes its last bytes into the buffer, so it must end before
        // ToArray. Its default unindented output keeps the JSON on one line.
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
