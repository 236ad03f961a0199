/*
 * Builds an AnimatorController from YAML text, section by section. Parse reads parameters, then
 * states, then the default state, then transitions, because each later section looks up names that
 * the earlier ones added. One DataFileProblems is shared by the readers, and most entries run
 * inside its Try, so a faulty entry does not hide the faults of the next. The controller is handed
 * out only after ThrowIfAny has passed, so callers do not see a half-read one. Load is the same
 * path with the text and clips taken from the game's content.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Reads a controller file:
/// <code>
/// parameters:
///   animate: bool                # bool | int | float | trigger, or { type: int, default: 2 }
///   curr: int
/// defaultState: Page0            # the first state by default
/// states:
///   - { name: Page0, clip: anims/papers_page0.yaml }
///   - name: Flip
///     clip: anims/papers_flip.yaml
///     speed: 1.5
///     behaviours:
///       - { type: AnimConfirmation, onExit: { evName: flipped } }
/// transitions:
///   - { from: Page0, to: Flip, when: [animate, curr == 1] }
///   - { from: Flip, to: Page1, exitTime: 1 }
///   - { from: Any, to: Page0, when: "curr == 0" }
/// </code>
/// A condition is "name" (bool true or trigger set), "!name", or "name op number" with op ==, !=, &gt;, &lt;.
/// </summary>
public static class AnimatorControllerFile
{
    /// <summary>
    /// Tried in this order, not by position in the text. There is no "&gt;=" or "&lt;=": "curr
    /// &gt;= 3" matches "&gt;" and leaves "= 3", which is rejected as not a number.
    /// </summary>
    private static readonly string[] Operators = { "==", "!=", ">", "<" };

    public static AnimatorController Load(string contentPath) => Parse(ContentFiles.ReadText(contentPath), contentPath, resolveClip: p => Assets.Load<AnimationClip>(p));

    /// <summary>More states, transitions or parameters than this in one controller is a mistake, not an animation.</summary>
    public const int MaxStates = 1_000, MaxTransitions = 10_000, MaxParameters = 1_000;

    /// <summary>Reads a whole controller; every problem of the file is in the one exception thrown.</summary>
    public static AnimatorController Parse(string text, string file, Func<string, AnimationClip?> resolveClip)
    {
        var problems = new DataFileProblems(file);
        var root = new YamlMap(YamlData.ParseRoot(text, file), file, "the controller", problems);
        // A file without a name takes its own base name.
        var controller = new AnimatorController(root.String("name") ?? ContentFiles.BaseName(file), file);

        // Parameters are optional. When the node is not a mapping, Try records that and yields
        // null, so this section is skipped while the others are still read.
        if (root.Get("parameters") is { } ps && problems.Try<YamlMappingNode?>(() => YamlData.Mapping(ps, file, "parameters"), null) is { } parameters)
        {
            // An oversized section is reported once and none of its entries is read.
            if (parameters.Children.Count > MaxParameters) problems.Add(parameters, $"parameters holds {parameters.Children.Count} entries; at most {MaxParameters} are allowed");
            else
                foreach (var (k, v) in parameters.Children)
                    problems.Try(() => ReadParameter(controller, YamlData.Scalar(k, file, "a parameter name"), v, file));
        }

        if (root.Required("states") is { } sn && problems.Try<YamlSequenceNode?>(() => YamlData.Sequence(sn, file, "states"), null) is { } statesNode)
        {
            if (statesNode.Children.Count == 0) problems.Add(statesNode, "a controller needs at least one state");
            else if (statesNode.Children.Count > MaxStates) problems.Add(statesNode, $"states holds {statesNode.Children.Count} entries; at most {MaxStates} are allowed");
            else
                foreach (var s in statesNode) problems.Try(() => ReadState(controller, s, problems, resolveClip));
        }

        // Has to follow the states, since the name is looked up among them. Without this key an
        // Animator whose controller has no default state starts in the first one.
        if (root.Get("defaultState") is { } ds)
            problems.Try(() =>
            {
                var name = YamlData.Scalar(ds, file, "defaultState");
                controller.defaultState = controller.FindState(name) ?? throw YamlData.Error(file, ds, $"no state '{name}' for defaultState");
            });

        // Read last, because conditions need the parameters and both ends need the states.
        if (root.Get("transitions") is { } ts && problems.Try<YamlSequenceNode?>(() => YamlData.Sequence(ts, file, "transitions"), null) is { } transitions)
        {
            if (transitions.Children.Count > MaxTransitions) problems.Add(transitions, $"transitions holds {transitions.Children.Count} entries; at most {MaxTransitions} are allowed");
            else
                foreach (var t in transitions) problems.Try(() => ReadTransition(controller, t, problems));
        }
        root.Done();
        // Throws everything collected so far in one go; the controller may have gaps until this
        // point, so nothing may return it earlier.
        problems.ThrowIfAny();
        return controller;
    }

    private static void ReadParameter(AnimatorController c, string name, YamlNode node, string file)
    {
        // ParameterIndex gives a negative number for an unknown name, so zero or more means the
        // name is taken.
        if (c.ParameterIndex(name) >= 0) throw YamlData.Error(file, node, $"parameter '{name}' is declared twice");
        AnimatorControllerParameterType type;
        YamlNode? def = null;
        // The short form "curr: int" is a scalar and leaves def null, which gives 0 or false
        // below; the long form is a mapping that may carry a default.
        if (node is YamlScalarNode)
        {
            type = ParseType(node, file);
        }
        else
        {
            var m = new YamlMap(node, file, $"parameter '{name}'");
            type = ParseType(m.Require("type"), file);
            def = m.Get("default");
            m.Done();
        }
        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                c.AddParameter(name, type, defaultFloat: def is null ? 0 : YamlData.Float(def, file, "default"));
                break;
            case AnimatorControllerParameterType.Int:
                c.AddParameter(name, type, defaultInt: def is null ? 0 : YamlData.Int(def, file, "default"));
                break;
            case AnimatorControllerParameterType.Bool:
                // The default is parsed by the declared type, so a value that does not fit it is
                // an error and not a silent conversion.
                c.AddParameter(name, type, defaultBool: def is not null && YamlData.Bool(def, file, "default"));
                break;
            default:
                // A trigger starts unset and is cleared when a transition uses it, so a default is
                // refused instead of ignored.
                if (def is not null) throw YamlData.Error(file, def, "a trigger has no default");
                c.AddParameter(name, type);
                break;
        }
    }

    /// <summary>
    /// Only these two spellings of each type are accepted; "INT" is an error.
    /// </summary>
    private static AnimatorControllerParameterType ParseType(YamlNode node, string file) => YamlData.Scalar(node, file, "type") switch
    {
        "bool" or "Bool" => AnimatorControllerParameterType.Bool,
        "int" or "Int" => AnimatorControllerParameterType.Int,
        "float" or "Float" => AnimatorControllerParameterType.Float,
        "trigger" or "Trigger" => AnimatorControllerParameterType.Trigger,
        var other => throw YamlData.Error(file, node, $"unknown parameter type '{other}' (bool, int, float or trigger)"),
    };

    /// <summary>
    /// A missing, reserved or repeated name throws and drops the whole state, while a bad clip or
    /// behaviour is recorded and the state is kept.
    /// </summary>
    private static void ReadState(AnimatorController c, YamlNode node, DataFileProblems problems, Func<string, AnimationClip?> resolveClip)
    {
        string file = problems.File;
        var m = new YamlMap(node, file, "a state", problems);
        // A new key has to be listed here as well as read below.
        m.Allow("name", "clip", "speed", "tag", "behaviours");
        var name = m.String("name") ?? throw m.Error("name", "a state needs 'name'");
        // ReadTransition turns the name "Any" into a null source, so a state with that name could
        // never be the start of a transition.
        if (name == "Any") throw m.Error("name", "'Any' is reserved for transitions from any state");
        if (c.FindState(name) is not null) throw m.Error("name", $"state '{name}' is declared twice");
        AnimationClip? clip = null;
        // A state without a clip is valid. One whose clip cannot be loaded is reported but still
        // added, so transitions that name it do not raise follow-up errors.
        if (m.String("clip") is { } clipPath && (clip = resolveClip(clipPath)) is null)
            m.Report("clip", $"state '{name}': clip '{clipPath}' could not be loaded");
        float speed = m.Float("speed", 1f);
        var state = c.AddState(name, clip, speed);
        state.tag = m.String("tag", "");
        if (m.Get("behaviours") is { } bs)
            foreach (var b in YamlData.Sequence(bs, file, "behaviours"))
                problems.Try(() =>
                {
                    var bm = new YamlMap(b, file, "a state behaviour");
                    var typeName = bm.String("type") ?? throw bm.Error("type", "a state behaviour needs 'type'");
                    var type = StateBehaviourTypes.Find(typeName, out var problem) ?? throw bm.Error("type", problem!);
                    // "type" chooses the class and is left out when the remaining keys are read as
                    // its members.
                    var values = YamlObjects.ReadMembers(bm, type, new[] { "type" });
                    c.AddStateBehaviour(state, new StateBehaviourSpec(type, values));
                });
        m.Done();
    }

    private static void ReadTransition(AnimatorController c, YamlNode node, DataFileProblems problems)
    {
        string file = problems.File;
        var m = new YamlMap(node, file, "a transition", problems);
        m.Allow("from", "to", "when", "exitTime", "offset", "canTransitionToSelf");
        var fromName = m.String("from") ?? throw m.Error("from", "a transition needs 'from' (a state or Any)");
        var toName = m.String("to") ?? throw m.Error("to", "a transition needs 'to'");
        // A null source stands for any state; every other name must already exist.
        var from = fromName == "Any" ? null : c.FindState(fromName) ?? throw m.Error("from", $"no state '{fromName}'");
        var to = c.FindState(toName) ?? throw m.Error("to", $"no state '{toName}'");
        var conditions = new List<AnimatorCondition>();
        // Separates a condition that failed to parse from one that was never given.
        bool broken = false;
        if (m.Get("when") is { } when)
        {
            // A single condition may be written without a list; it is treated as a list of one.
            var items = when is YamlSequenceNode seq ? seq.Children : (IList<YamlNode>)new[] { when };
            // All conditions are tried even after one fails, so each bad one is reported.
            foreach (var item in items)
                problems.Try(() => conditions.Add(ParseCondition(c, item, file)), () => broken = true);
        }
        float? exitTime = m.OptionalFloat("exitTime");
        // A missing exitTime is null, and null < 0 is false, so only a given negative value is
        // reported.
        if (exitTime < 0) m.Report("exitTime", "exitTime must not be negative");
        float offset = m.Float("offset", 0);
        bool toSelf = m.Bool("canTransitionToSelf", false);
        // The Animator consults this flag for any-state transitions only; on others it would have
        // no effect.
        if (toSelf && from is not null) m.Report("canTransitionToSelf", "only transitions from Any can set canTransitionToSelf");
        // With neither a condition nor an exit time the transition would fire on the first check.
        // When a condition was broken, that error is already recorded and this one would mislead.
        if (conditions.Count == 0 && exitTime is null && !broken) throw YamlData.Error(file, node, $"the transition {fromName} -> {toName} needs 'when' or 'exitTime'");
        m.Done();
        // A transition missing one of its conditions would be easier to take than the file says,
        // so it is not added.
        if (!broken) c.AddTransition(from, to, conditions, exitTime, offset, toSelf);
    }

    /// <summary>
    /// Splits the text into name, operator and value, then checks that the parameter exists and
    /// that its type allows the test.
    /// </summary>
    private static AnimatorCondition ParseCondition(AnimatorController c, YamlNode node, string file)
    {
        var text = YamlData.Scalar(node, file, "a condition").Trim();
        string name;
        AnimatorConditionMode mode;
        float threshold = 0;
        var op = Operators.FirstOrDefault(o => text.Contains(o, StringComparison.Ordinal));
        if (op is null)
        {
            // "!animate" gives the name "animate" with IfNot; plain "animate" gives If. The
            // threshold stays 0 and is not used for these modes.
            bool not = text.StartsWith('!');
            name = not ? text[1..].Trim() : text;
            mode = not ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If;
        }
        else
        {
            int at = text.IndexOf(op, StringComparison.Ordinal);
            name = text[..at].Trim();
            var value = text[(at + op.Length)..].Trim();
            int idx = c.ParameterIndex(name);
            // Bool parameters may be compared with true or false in words. These become If or
            // IfNot, so the Animator needs no separate equality test for bools.
            if (idx >= 0 && c.parameters[idx].type == AnimatorControllerParameterType.Bool && op is "==" or "!=" && value is "true" or "false")
            {
                // The two comparisons must agree for the test to want true: "open != false" gives
                // false == false, so If, while "open != true" gives true == false, so IfNot.
                bool wantTrue = (value == "true") == (op == "==");
                mode = wantTrue ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot;
            }
            else
            {
                // The invariant culture makes "0.5" read the same under every system language. NaN
                // and infinity parse as floats but are refused, since no useful comparison can be
                // made with them.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out threshold) || !float.IsFinite(threshold))
                    throw YamlData.Error(file, node, $"'{value}' in condition '{text}' is not a number");
                mode = op switch
                {
                    "==" => AnimatorConditionMode.Equals,
                    "!=" => AnimatorConditionMode.NotEqual,
                    ">" => AnimatorConditionMode.Greater,
                    _ => AnimatorConditionMode.Less,
                };
            }
        }
        int index = c.ParameterIndex(name);
        if (index < 0) throw YamlData.Error(file, node, $"condition '{text}' names no parameter '{name}'");
        // Checked at load time because the Animator does not check again: for a float, for
        // example, it treats every mode other than Greater as Less.
        var problem = AnimatorController.CheckCondition(c.parameters[index].type, mode);
        if (problem is not null) throw YamlData.Error(file, node, $"condition '{text}': {problem}");
        return new AnimatorCondition(name, mode, threshold);
    }
}
