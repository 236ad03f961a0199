/*
 * Builds an AnimationClip from YAML text. Parse reads the header fields, then hands each list item
 * to ReadCurve or ReadEvent, and ReadCurve passes each key to ReadKey with the curve's
 * interpolation as the default. Each mapping is wrapped in its own YamlMap and closed with Done,
 * so a misspelt field fails at its own level. Any bad value throws a ContentFormatException, and
 * no partly filled clip is returned.
 */
using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Reads a clip file:
/// <code>
/// name: lid_open            # optional, the file's name by default
/// length: 1.2               # optional, the last key or event by default
/// wrapMode: Once            # Once | Loop | PingPong | ClampForever
/// curves:
///   - { path: "Lid", component: Transform, property: localEulerAngles.z, interpolation: smooth,
///       keys: [[0, 0], [0.8, -95], [1.2, -88]] }
///   - { component: GameObject, property: m_IsActive, keys: [[0, 1], [1.2, 0, constant]] }
/// events:
///   - { time: 1.2, function: Call, stringParameter: opened, requireReceiver: true }
/// </code>
/// A key is [time, value], [time, value, linear|smooth|constant] or
/// { time, value, interpolation, inTangent, outTangent }.
/// </summary>
public static class AnimationClipFile
{
    public static AnimationClip Load(string contentPath) => Parse(ContentFiles.ReadText(contentPath), contentPath);

    public static AnimationClip Parse(string text, string file)
    {
        var root = new YamlMap(YamlData.ParseRoot(text, file), file, "the clip");
        var clip = new AnimationClip(root.String("name") ?? ContentFiles.BaseName(file), file);
        // Without this field clip.length is not assigned here; an explicit 0 is accepted and
        // assigned.
        if (root.OptionalFloat("length") is { } len)
        {
            if (len < 0) throw root.Error("length", "length must not be negative");
            clip.length = len;
        }
        clip.wrapMode = root.Enum("wrapMode", WrapMode.Default);
        if (root.Get("curves") is { } curves)
            foreach (var node in YamlData.Sequence(curves, file, "curves")) ReadCurve(node, file, clip);
        if (root.Get("events") is { } events)
            foreach (var node in YamlData.Sequence(events, file, "events")) clip.AddEvent(ReadEvent(node, file));
        // Must follow the last read of root, since Done rejects each key that has not been asked
        // for by then.
        root.Done();
        return clip;
    }

    private static void ReadCurve(YamlNode node, string file, AnimationClip clip)
    {
        var m = new YamlMap(node, file, "a curve");
        string path = m.String("path", "");
        string component = m.String("component") ?? throw m.Error("component", "a curve needs 'component' (Transform, GameObject, SpriteRenderer...)");
        string property = m.String("property") ?? throw m.Error("property", "a curve needs 'property' (localPosition.y, color.a...)");
        var mode = m.Enum("interpolation", TangentMode.Linear);
        var keysNode = YamlData.Sequence(m.Require("keys"), file, "keys");
        var keys = new List<Keyframe>();
        foreach (var k in keysNode) keys.Add(ReadKey(k, file, mode));
        if (keys.Count == 0) throw YamlData.Error(file, keysNode, "a curve needs at least one key");
        // Equal times pass, so [1, 0] followed by [1, 5] is accepted, while a step back in time is
        // reported at the line of the later key.
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].time < keys[i - 1].time) throw YamlData.Error(file, keysNode.Children[i], "keys must be in time order");
        m.Done();
        clip.SetCurve(path, component, property, new AnimationCurve(keys.ToArray()));
    }

    private static Keyframe ReadKey(YamlNode node, string file, TangentMode mode)
    {
        if (node is YamlSequenceNode seq)
        {
            if (seq.Children.Count is < 2 or > 3) throw YamlData.Error(file, node, "a key is [time, value] or [time, value, interpolation]");
            float t = YamlData.Float(seq.Children[0], file, "a key's time");
            float v = YamlData.Float(seq.Children[1], file, "a key's value");
            // Replaces the curve's default for this key alone: in a smooth curve, [1.2, 0,
            // constant] is held while its neighbours stay smooth.
            if (seq.Children.Count == 3) mode = YamlData.Enum<TangentMode>(seq.Children[2], file, "interpolation");
            return new Keyframe(t, v, mode);
        }
        var m = new YamlMap(node, file, "a key");
        float time = YamlData.Float(m.Require("time"), file, "time");
        float value = YamlData.Float(m.Require("value"), file, "value");
        mode = m.Enum("interpolation", mode);
        float? inT = m.OptionalFloat("inTangent"), outT = m.OptionalFloat("outTangent");
        m.Done();
        // Without tangents the key keeps its mode and its slopes are not marked as explicit.
        if (inT is null && outT is null) return new Keyframe(time, value, mode);
        // One given tangent serves both sides: inTangent 2 alone yields 2 and 2. This constructor
        // sets the mode to Smooth, so an interpolation given beside tangents is checked for
        // spelling but has no effect on the key.
        return new Keyframe(time, value, inT ?? outT ?? 0, outT ?? inT ?? 0);
    }

    private static AnimationEvent ReadEvent(YamlNode node, string file)
    {
        var m = new YamlMap(node, file, "an event");
        // 'functionName' is read only when 'function' is absent. With both present it stays
        // unread, and Done below reports it as an unknown field.
        var e = new AnimationEvent
        {
            time = YamlData.Float(m.Require("time"), file, "time"),
            functionName = m.String("function") ?? m.String("functionName") ?? throw m.Error("function", "an event needs 'function'"),
            stringParameter = m.String("stringParameter", ""),
            requireReceiver = m.Bool("requireReceiver", false),
        };
        if (e.time < 0) throw m.Error("time", "an event's time must not be negative");
        m.Done();
        return e;
    }
}
