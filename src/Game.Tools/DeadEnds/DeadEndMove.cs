using System.Globalization;
using System.Text.Json;

namespace Game.Tools;

/// <summary>What one step of a move does: a tap, a drag, a key, or game time let run.</summary>
public enum MoveKind
{
    Tap,
    Drag,
    Key,
    Wait,

    /// <summary>A move, never a step: the same target tapped again and again (played as taps and waits).</summary>
    TapInARow,
}

/// <summary>
/// One player action of a move, in the terms of a playthrough script: a target is an object's path or the bar
/// slot of an item; a wait is whole frames of the fixed clock, so a replay runs the very frames the search ran.
/// </summary>
public sealed record MoveStep(MoveKind Kind, PlaythroughTarget? Target = null, PlaythroughTarget? To = null, int Frames = 0, string? Key = null)
{
    public static MoveStep Tap(PlaythroughTarget t) => new(MoveKind.Tap, t);

    public static MoveStep Drag(PlaythroughTarget from, PlaythroughTarget to) => new(MoveKind.Drag, from, to);

    public static MoveStep Wait(int frames) => new(MoveKind.Wait, Frames: frames);

    public static MoveStep Press(string key) => new(MoveKind.Key, Key: key);

    /// <summary>The step as a line of a playthrough file's step list.</summary>
    public string Yaml() => Kind switch
    {
        MoveKind.Tap or MoveKind.TapInARow => $"- tap: {TargetYaml(Target!)}",
        MoveKind.Drag => $"- drag: {{ {(Target!.IsSlot ? $"item: {Target.ItemKey}" : $"from: {Target.Path}")}, to: {TargetYaml(To!)} }}",
        MoveKind.Key => $"- key: {Key}",
        _ => $"- wait: {(Frames * (double)PlaythroughRunner.FrameDelta).ToString("0.######", CultureInfo.InvariantCulture)}",
    };

    public override string ToString() => Kind switch
    {
        MoveKind.Tap => $"tap {Target}",
        MoveKind.TapInARow => $"tap {Target} again and again",
        MoveKind.Drag => $"drag {Target} onto {To}",
        MoveKind.Key => $"press {Key}",
        _ => $"wait {Frames} frames",
    };

    private static string TargetYaml(PlaythroughTarget t) => t.IsSlot ? $"{{ item: {t.ItemKey} }}" : t.Path!;

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("kind", Kind.ToString());
        if (Target is not null) WriteTarget(w, "target", Target);
        if (To is not null) WriteTarget(w, "to", To);
        if (Frames != 0) w.WriteNumber("frames", Frames);
        if (Key is not null) w.WriteString("key", Key);
        w.WriteEndObject();
    }

    private static void WriteTarget(Utf8JsonWriter w, string name, PlaythroughTarget t)
    {
        w.WriteStartObject(name);
        if (t.IsSlot) w.WriteString("item", t.ItemKey);
        else w.WriteString("path", t.Path);
        w.WriteEndObject();
    }

    public static MoveStep Read(JsonElement e)
    {
        static PlaythroughTarget? T(JsonElement e, string name) =>
            !e.TryGetProperty(name, out var t) ? null
            : t.TryGetProperty("item", out var i) ? PlaythroughTarget.Slot(i.GetString()!) : PlaythroughTarget.Object(t.GetProperty("path").GetString()!);
        return new MoveStep(Enum.Parse<MoveKind>(e.GetProperty("kind").GetString()!), T(e, "target"), T(e, "to"),
            e.TryGetProperty("frames", out var f) ? f.GetInt32() : 0, e.TryGetProperty("key", out var k) ? k.GetString() : null);
    }
}

/// <summary>A move from one state to another: the steps a player takes, close-up opened to puzzle solved.</summary>
public sealed record DeadEndEdge(IReadOnlyList<MoveStep> Steps, GameState To);
