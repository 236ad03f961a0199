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
    /// <summary>More keys than this in one curve, curves or events in one clip is a mistake, not an animation.</summary>
    public const int MaxKeys = 10_000, MaxCurves = 1_000, MaxEvents = 1_000;

    public static AnimationClip Load(string contentPath) => Parse(ContentFiles.ReadText(contentPath), contentPath);

    /// <summary>Reads a whole clip; every problem of the file is in the one exception thrown.</summary>
    public static AnimationClip Parse(string text, string file)
    {
        var problems = new DataFileProblems(file);
        var clip = Read(text, problems);
        problems.ThrowIfAny();
        return clip;
    }

    /// <summary>As much of the clip as reads, every problem noted (checks look at the curves of a clip with problems too).</summary>
    internal static AnimationClip Read(string text, DataFileProblems problems)
    {
        string file = problems.File;
        var root = new YamlMap(YamlData.ParseRoot(text, file), file, "the clip", problems);
        var clip = new AnimationClip(root.String("name") ?? ContentFiles.BaseName(file), file);
        if (root.OptionalFloat("length") is { } len)
        {
            if (len < 0) root.Report("length", "length must not be negative");
            else clip.length = len;
        }
        clip.wrapMode = root.Enum("wrapMode", WrapMode.Default);
        if (root.Get("curves") is { } curves)
            foreach (var node in Items(curves, file, "curves", MaxCurves, problems)) problems.Try(() => ReadCurve(node, problems, clip));
        if (root.Get("events") is { } events)
            foreach (var node in Items(events, file, "events", MaxEvents, problems)) problems.Try(() => clip.AddEvent(ReadEvent(node, problems)));
        root.Done();
        return clip;
    }

    /// <summary>The items of a list, none when it is not one or holds more than <paramref name="max"/> (noted).</summary>
    private static IEnumerable<YamlNode> Items(YamlNode node, string file, string what, int max, DataFileProblems problems)
    {
        var list = problems.Try<YamlSequenceNode?>(() => YamlData.Sequence(node, file, what), null);
        if (list is null) return [];
        if (list.Children.Count <= max) return list.Children;
        problems.Add(list, $"{what} holds {list.Children.Count} entries; at most {max} are allowed");
        return [];
    }

    private static void ReadCurve(YamlNode node, DataFileProblems problems, AnimationClip clip)
    {
        string file = problems.File;
        var m = new YamlMap(node, file, "a curve", problems);
        m.Allow("path", "component", "property", "interpolation", "keys");
        string path = m.String("path", "");
        string? component = m.Required("component", "a curve needs 'component' (Transform, GameObject, SpriteRenderer...)") is { } cn
            ? YamlData.Scalar(cn, file, "component") : null;
        string? property = m.Required("property", "a curve needs 'property' (localPosition.y, color.a...)") is { } pn
            ? YamlData.Scalar(pn, file, "property") : null;
        var mode = m.Enum("interpolation", TangentMode.Linear);
        if (m.Required("keys") is not { } keysValue) return;
        var keysNode = YamlData.Sequence(keysValue, file, "keys");
        if (keysNode.Children.Count > MaxKeys) throw YamlData.Error(file, keysNode, $"a curve holds {keysNode.Children.Count} keys; at most {MaxKeys} are allowed");
        var keys = new List<Keyframe>();
        foreach (var k in keysNode) problems.Try(() => keys.Add(ReadKey(k, file, mode)));
        if (keysNode.Children.Count == 0) throw YamlData.Error(file, keysNode, "a curve needs at least one key");
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].time < keys[i - 1].time) throw YamlData.Error(file, keysNode.Children[i], "keys must be in time order");
        if (component is null || property is null || keys.Count < keysNode.Children.Count) return;
        clip.SetCurve(path, component, property, new AnimationCurve(keys.ToArray()));
        clip.curves[^1].Line = YamlData.LineOf(node);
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

    private static AnimationEvent ReadEvent(YamlNode node, DataFileProblems problems)
    {
        var m = new YamlMap(node, problems.File, "an event", problems);
        var timeNode = m.Required("time");
        var function = m.String("function") ?? m.String("functionName");
        if (function is null) m.Report(null, "an event needs 'function'");
        var e = new AnimationEvent
        {
            time = timeNode is null ? 0 : YamlData.Float(timeNode, problems.File, "time"),
            functionName = function ?? "",
            stringParameter = m.String("stringParameter", ""),
            requireReceiver = m.Bool("requireReceiver", false),
        };
        if (e.time < 0) m.Report("time", "an event's time must not be negative");
        m.Done();
        return e;
    }
}
