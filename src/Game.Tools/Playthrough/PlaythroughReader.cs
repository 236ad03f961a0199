/*
 * Turns the YAML text of a playthrough into a PlaythroughScript for the runner, or into a list of
 * errors. Read parses the text and hands the root mapping to one nested Reader, which descends
 * from Steps to Step and from there to Action, Target, Drag and Expectations. Problems go to the
 * shared ContentErrors list and reading goes on, so one pass can report several. Success is judged
 * by comparing the error count before and after, both for a step and for the whole file, so a
 * script comes out only when nothing was reported. Whether the named objects, scenes and items
 * exist is not checked here.
 */
using System.Globalization;
using Platform;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Game.Tools;

/// <summary>
/// Reads a playthrough file. The format, every error reported with its line:
/// <code>
/// about: chapter one from New Game to the winning screen
/// steps:
///   - tap: /UI/Canvas/Menu/NewGame          # an object by path (its collider, or its rectangle for UI)
///     expect: { scene: Intro }
///     within: 10                            # seconds to wait for the target and the expectations (default 5)
///   - tap: { item: Battery }                # the bar slot showing an item
///   - drag: { item: Battery, to: { item: Flashlight } }
///   - drag: { item: FlashlightLit, to: /UnderBed }
///   - drag: { from: /Puzzle/Piece, to: /Puzzle/Hole }
///   - drag: { from: /Lock/Drum0, by: [-1.25, 0] }  # a swipe: ends this far away, in world units
///   - type: "2714"
///   - key: Enter
///   - wait: 1.5                             # seconds of game time
///   - note: the drawer is open               # shown in the report
///     expect:
///       checkpoint: DrawerOpen              # local to the active scene; also a list, or { Key: false }
///       global: [PowerOn]
///       item: { Battery: false, FlashlightLit: true }
///       active: /Flashlight
///       inactive: [/KeypadCloseUp]
///       subtitle: s01.drawer                # a term: its text was shown as a subtitle during the step
///       state: { Valve0: Up }
///   - restart:                              # where a run can be cut in two; these steps resume it
///       - tap: /UI/Canvas/Menu/Continue
///   - tap: /Puzzle/Bone1
///     done: { stored: MiniGameDropBoneBone1 }  # what the store shows once done, for a run resumed after a kill
///   - drag: { from: /Ring/Sector3, to: /Ring/Sector2 }
///     done: { stored: { "Ring order": "0 3 1 2" } }  # the key holding just this value (a saved order passes through many)
///     back:                                 # the way back here when a resumed run starts later in the room
///       - tap: /Drain
/// continue:                                 # the way into a saved game from a fresh start (--playthrough-from auto)
///   - tap: /UI/Canvas/Menu/Continue
/// </code>
/// The last step must expect something: a playthrough that ends without a check proves nothing.
/// </summary>
public static class PlaythroughReader
{
    /// <summary>
    /// Compared with the length of the decoded string, so it counts UTF-16 characters: a text of
    /// 1048576 passes and one more is refused before any parsing.
    /// </summary>
    public const int MaxLength = 1024 * 1024;

    /// <summary>
    /// Step uses this list to tell an action from the other keys and to word its unknown-key error.
    /// A name added here needs a case in Action too; without one, Action returns null and reports
    /// nothing, and the step would pass as one that does nothing.
    /// </summary>
    private static readonly string[] ActionKeys = ["tap", "drag", "type", "key", "wait", "restart"];

    /// <summary>
    /// Returns null only after adding at least one error, so the caller can find the reason in the
    /// list. Errors that were already there do not count against this file.
    /// </summary>
    public static PlaythroughScript? Read(string text, string shownAs, ContentErrors errors)
    {
        // The list may arrive with errors from earlier reads, so success is measured against this
        // count and not against zero.
        int before = errors.Count;
        if (text.Length > MaxLength)
        {
            errors.Add(shownAs, 0, $"file is larger than {MaxLength / 1024} KB");
            return null;
        }
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (Exception e) when (YamlSyntax.IsParseFailure(e))
        {
            errors.Add(shownAs, YamlSyntax.Line(e), YamlSyntax.Describe(e));
            return null;
        }
        if (stream.Documents.Count != 1 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            errors.Add(shownAs, 0, "a playthrough file is one mapping with 'steps'");
            return null;
        }

        // One instance serves the whole file, because it counts the restart markers across it.
        var r = new Reader(shownAs, errors);
        string? about = null;
        List<PlaythroughStep>? steps = null;
        List<PlaythroughStep>? continueSteps = null;
        foreach (var (k, v) in r.Entries(root))
        {
            switch (k)
            {
                case "about":
                    about = r.Scalar(v, "'about'");
                    break;
                case "steps":
                    steps = r.Steps(v, allowMarker: true);
                    break;
                case "continue":
                    // The false bars both 'restart' and 'back' inside these steps. A value that is
                    // not a list comes back as null with its error already reported, so only the
                    // empty list is left to refuse here.
                    continueSteps = r.Steps(v, allowMarker: false);
                    if (continueSteps is { Count: 0 }) r.Error(v, "'continue' needs the steps back into a saved game");
                    break;
                default:
                    r.Error(v, $"unknown key '{k}' (expected 'about', 'steps' or 'continue')");
                    break;
            }
        }
        if (steps is null)
        {
            // Steps can be null because the key is missing or because its value was not a list.
            // The count check keeps the second case, or a misspelt key already reported as
            // unknown, from getting a second, misleading message.
            if (errors.Count == before) errors.Add(shownAs, Line(root), "the file has no 'steps'");
            return null;
        }
        // The checks on the end of the list wait until all keys are read, since 'steps' may stand
        // before or after the others.
        if (steps.Count == 0) errors.Add(shownAs, Line(root), "the playthrough has no steps");
        else if (steps[^1].Expectations.Count == 0)
            errors.Add(shownAs, steps[^1].Line, "the last step expects nothing: say what the player must see at the end");
        // Any error since the start discards the whole script, even one in 'about' or 'continue',
        // so a half-read playthrough is never played.
        return errors.Count == before ? new PlaythroughScript(shownAs, about, steps, continueSteps) : null;
    }

    private static int Line(YamlNode n) => (int)n.Start.Line;

    private sealed class Reader(string file, ContentErrors errors)
    {
        /// <summary>
        /// Restart markers met so far in lists that allow them; Action refuses the second.
        /// </summary>
        private int _markers;

        public void Error(YamlNode at, string message) => errors.Add(file, Line(at), message);

        /// <summary>
        /// Yields the usable entries of a mapping in order. It is a lazy iterator: bad keys are
        /// reported only as the caller's loop reaches them, so the mapping must be enumerated to be
        /// checked. Names are compared by exact case, and of a repeated name the first value is
        /// kept.
        /// </summary>
        public IEnumerable<(string key, YamlNode value)> Entries(YamlMappingNode map)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (k, v) in map.Children)
            {
                // YAML lets a list or a mapping stand as a key; such an entry is reported and
                // skipped, and the rest are still read.
                if (k is not YamlScalarNode { Value: { } name })
                {
                    Error(k, "keys must be plain names");
                    continue;
                }
                if (!seen.Add(name))
                {
                    Error(k, $"'{name}' is given twice");
                    continue;
                }
                yield return (name, v);
            }
        }

        /// <summary>
        /// Returns the text of a single value, or reports and returns null for a list or mapping.
        /// An empty text is returned as it is, so callers that need content test the length
        /// themselves.
        /// </summary>
        public string? Scalar(YamlNode node, string what)
        {
            if (node is YamlScalarNode { Value: { } s }) return s;
            Error(node, $"{what} must be a single value");
            return null;
        }

        /// <summary>
        /// Both ends of the range are allowed: with a minimum of 0.05, '0.05' and '3600' pass while
        /// '0.04' and '3601' are refused. The invariant culture makes '1.5' mean the same on a
        /// machine whose decimal sign is a comma.
        /// </summary>
        private float? Seconds(YamlNode node, string what, float min)
        {
            var s = Scalar(node, what);
            if (s is null) return null;
            if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= min && f <= 3600)
                return f;
            Error(node, $"{what} must be a number of seconds from {min.ToString(CultureInfo.InvariantCulture)} to 3600, not '{s}'");
            return null;
        }

        /// <summary>
        /// Serves the main list, 'continue', 'back' and the steps under 'restart'. Only the main
        /// list passes true for allowMarker, and nested lists always get false, so step lists go at
        /// most two deep. Null means the node was not a list; refused items are left out of the
        /// result.
        /// </summary>
        public List<PlaythroughStep>? Steps(YamlNode node, bool allowMarker)
        {
            if (node is not YamlSequenceNode seq)
            {
                Error(node, "'steps' must be a list");
                return null;
            }
            var steps = new List<PlaythroughStep>();
            // The number comes from the steps accepted so far, which in a script without errors is
            // the position in the list, counted from 1.
            foreach (var item in seq.Children)
                if (Step(item, steps.Count + 1, allowMarker) is { } step) steps.Add(step);
            return steps;
        }

        /// <summary>
        /// Reads every key of the step before deciding, so several mistakes in one step are
        /// reported together. The keys may come in any order. Returns null when anything was
        /// reported in between, including inside its nested steps.
        /// </summary>
        private PlaythroughStep? Step(YamlNode node, int number, bool allowMarker)
        {
            if (node is not YamlMappingNode map)
            {
                Error(node, $"step {number} must be a mapping such as '{{ tap: /Door }}'");
                return null;
            }
            int before = errors.Count;
            PlaythroughAction? action = null;
            string? actionKey = null;
            var expectations = new List<PlaythroughExpectation>();
            var done = new List<PlaythroughExpectation>();
            List<PlaythroughStep>? back = null;
            float within = PlaythroughStep.DefaultWithin;
            string? note = null;
            foreach (var (k, v) in Entries(map))
            {
                if (ActionKeys.Contains(k))
                {
                    // Tests the key and not the action, because an action that failed to read is
                    // null and a second one must still be refused.
                    if (actionKey is not null)
                    {
                        Error(v, $"step {number} has two actions, '{actionKey}' and '{k}': one step, one action");
                        continue;
                    }
                    actionKey = k;
                    action = Action(k, v, allowMarker);
                    continue;
                }
                switch (k)
                {
                    case "expect":
                        Expectations(v, expectations);
                        break;
                    case "done":
                        // Has the same grammar as 'expect'. PlaythroughResume later judges these
                        // facts from the preference store to find where a stopped run goes on, so
                        // the loop below refuses facts about the scene or about visible objects.
                        // It stops at the first such fact, giving one error for the key.
                        Expectations(v, done);
                        foreach (var d in done)
                            if (d is SceneExpectation or ActiveExpectation)
                            {
                                Error(v, $"'done' in step {number} names what the store shows (checkpoint, global, item, state, subtitle or stored), not '{d.Describe()}'");
                                break;
                            }
                        break;
                    // Must stand before the plain 'back' case, which would otherwise take nested
                    // steps too. Here allowMarker serves as the sign of being in the main list.
                    case "back" when !allowMarker:
                        Error(v, "the way back of a step cannot stand inside other steps' list");
                        break;
                    case "back":
                        back = Steps(v, allowMarker: false);
                        break;
                    case "within":
                        // On a bad value the default stays only to let reading go on; the error
                        // already reported drops the step.
                        within = Seconds(v, "'within'", 0.05f) ?? within;
                        break;
                    case "note":
                        note = Scalar(v, "'note'");
                        break;
                    default:
                        Error(v, $"unknown key '{k}' in step {number} (expected one of {string.Join(", ", ActionKeys)}, expect, done, back, within, note)");
                        break;
                }
            }
            // A note, a 'done' or a time alone does not make a step: { note: hello } is refused,
            // while a note with an expectation is accepted and has a null action. The count check
            // avoids this message when the real cause was already reported.
            if (actionKey is null && expectations.Count == 0 && errors.Count == before)
                Error(map, $"step {number} neither does nor expects anything");
            if (errors.Count != before) return null;
            return new PlaythroughStep
            {
                Number = number,
                Line = Line(map),
                Action = action,
                Expectations = expectations,
                Done = done,
                Back = back,
                Within = within,
                Note = note,
            };
        }

        /// <summary>
        /// Builds the action for one of the names in ActionKeys. The flag matters only to
        /// 'restart', which is allowed in the main list alone.
        /// </summary>
        private PlaythroughAction? Action(string key, YamlNode v, bool allowMarker)
        {
            switch (key)
            {
                case "tap":
                    return Target(v, "'tap'") is { } t ? new TapAction(t) : null;
                case "drag":
                    return Drag(v);
                case "type":
                    return Scalar(v, "'type'") is { Length: > 0 } typed ? new TypeAction(typed) : Fail(v, "'type' needs the text to type");
                case "key":
                {
                    var name = Scalar(v, "'key'");
                    if (name is null) return null;
                    // Enum.TryParse also accepts numbers, so '2' would silently become whichever
                    // key has that value; the integer test refuses it and the digit key has to be
                    // written 'Digit2'. Case is ignored, so 'enter' works, and None is refused
                    // because it is no key to press.
                    if (!int.TryParse(name, out _) && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None)
                        return new KeyAction(k);
                    return Fail(v, $"unknown key '{name}' (for example Enter, Escape, Space, A, Digit2)");
                }
                case "wait":
                    return Seconds(v, "'wait'", 0f) is { } s ? new WaitAction(s) : null;
                case "restart":
                {
                    // Checked before the counter moves, so a marker refused for standing in a
                    // nested list does not use up the one the file may have.
                    if (!allowMarker) return Fail(v, "a restart marker cannot stand inside another one");
                    if (++_markers > 1) return Fail(v, "a playthrough has at most one restart marker");
                    // A bare 'restart:' is a marker with no resume steps: a run of the second half
                    // then starts directly with the steps after it. Any other value must be a list
                    // of steps.
                    var resume = v is YamlScalarNode { Value: "" or null } ? [] : Steps(v, allowMarker: false);
                    return resume is null ? null : new RestartMarker(resume);
                }
            }
            return null;
        }

        /// <summary>
        /// Lets a caller report and give up in one expression; the null is the action's missing
        /// result.
        /// </summary>
        private PlaythroughAction? Fail(YamlNode at, string message)
        {
            Error(at, message);
            return null;
        }

        /// <summary>
        /// Collects the start and the end first and checks the pair after the loop, since the keys
        /// may come in any order.
        /// </summary>
        private PlaythroughAction? Drag(YamlNode v)
        {
            if (v is not YamlMappingNode map) return Fail(v, "'drag' must be a mapping such as '{ item: Battery, to: /Door }'");
            PlaythroughTarget? from = null, to = null;
            System.Numerics.Vector2? by = null;
            foreach (var (k, value) in Entries(map))
            {
                switch (k)
                {
                    // The guards on 'item' and 'from' let the first start through and send a
                    // second one down to the error case. Entries already refuses the same name
                    // twice, so that case is about 'item' and 'from' given together.
                    case "item" when from is null:
                        from = Scalar(value, "'item'") is { Length: > 0 } item ? PlaythroughTarget.Slot(item) : null;
                        break;
                    case "from" when from is null:
                        from = Path(value, "'from'") is { } p ? PlaythroughTarget.Object(p) : null;
                        break;
                    case "item" or "from":
                        Error(value, "'drag' starts at an item or at an object, not both");
                        break;
                    case "to":
                        to = Target(value, "'to'");
                        break;
                    case "by":
                        by = Offset(value);
                        break;
                    default:
                        Error(value, $"unknown key '{k}' in 'drag' (expected item or from, and to or by)");
                        break;
                }
            }
            // These two checks leave exactly one of 'to' and 'by' set in the DragAction. The
            // runner relies on it: it uses the offset when there is one and otherwise takes the
            // target without a null check.
            if (to is not null && by is not null) return Fail(map, "'drag' ends at 'to' or goes 'by' an offset, not both");
            if (from is null || (to is null && by is null)) return Fail(map, "'drag' needs where it starts ('item' or 'from') and where it ends ('to', or 'by' an offset)");
            return new DragAction(from, to, by);
        }

        /// <summary>
        /// Accepts a list of exactly two finite numbers. The runner adds them to the world position
        /// of the press: from x = 3, y = 1, the offset [-1.25, 0] ends at x = 1.75, y = 1.
        /// </summary>
        private System.Numerics.Vector2? Offset(YamlNode v)
        {
            if (v is YamlSequenceNode { Children.Count: 2 } seq
                && seq.Children[0] is YamlScalarNode { Value: { } xs } && seq.Children[1] is YamlScalarNode { Value: { } ys }
                && float.TryParse(xs, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
                && float.TryParse(ys, NumberStyles.Float, CultureInfo.InvariantCulture, out float y) && float.IsFinite(y))
                return new System.Numerics.Vector2(x, y);
            Error(v, "'by' must be an offset in world units such as [-1.25, 0]");
            return null;
        }

        /// <summary>
        /// A plain value is an object path, and a mapping must have exactly one key: 'item' for a
        /// bar slot or 'path' for an object. So '/Door' and { path: /Door } give the same target,
        /// while { item: Key, path: /Door } is refused as ambiguous.
        /// </summary>
        private PlaythroughTarget? Target(YamlNode v, string what)
        {
            if (v is YamlScalarNode) return Path(v, what) is { } p ? PlaythroughTarget.Object(p) : null;
            if (v is YamlMappingNode map && map.Children.Count == 1)
            {
                var (k, value) = map.Children.First();
                var key = (k as YamlScalarNode)?.Value;
                if (key == "item") return Scalar(value, "'item'") is { Length: > 0 } item ? PlaythroughTarget.Slot(item) : null;
                if (key == "path") return Path(value, "'path'") is { } p ? PlaythroughTarget.Object(p) : null;
            }
            Error(v, $"{what} must be an object path such as /Door, or {{ item: Key }} for a bar slot");
            return null;
        }

        /// <summary>
        /// Checks the shape only; the runner looks the object up when the step plays. '/Door' and
        /// '/UI/Canvas' pass, while 'Door', '/', '/UI//Menu' and '/UI/' are refused, so every part
        /// between slashes has a name.
        /// </summary>
        private string? Path(YamlNode v, string what)
        {
            var p = Scalar(v, what);
            if (p is null) return null;
            if (p.Length > 1 && p[0] == '/' && !p.Contains("//", StringComparison.Ordinal) && !p.EndsWith('/')) return p;
            Error(v, $"{what} must be an object path from a root such as /Door or /UI/Canvas/Menu, not '{p}'");
            return null;
        }

        /// <summary>
        /// Appends to the caller's list, for both 'expect' and 'done', in the order written. That
        /// order shows in the runner, which reports the first expectation that does not hold.
        /// </summary>
        private void Expectations(YamlNode v, List<PlaythroughExpectation> into)
        {
            if (v is not YamlMappingNode map)
            {
                Error(v, "'expect' must be a mapping such as '{ checkpoint: DoorOpen }'");
                return;
            }
            foreach (var (k, value) in Entries(map))
            {
                switch (k)
                {
                    case "scene":
                        if (Scalar(value, "'scene'") is { Length: > 0 } scene) into.Add(new SceneExpectation(scene));
                        break;
                    // Both keys give the same kind of expectation, told apart by the last
                    // argument: 'global: [PowerOn]' becomes the name PowerOn, expected set,
                    // global.
                    case "checkpoint" or "global":
                        foreach (var (name, set) in Flags(value, k)) into.Add(new CheckpointExpectation(name, set, k == "global"));
                        break;
                    case "item":
                        foreach (var (name, owned) in Flags(value, k)) into.Add(new ItemExpectation(name, owned));
                        break;
                    case "active" or "inactive":
                        foreach (var n in Names(value, k))
                            if (PathOf(n) is { } p) into.Add(new ActiveExpectation(p, k == "active"));
                        break;
                    case "subtitle":
                        foreach (var n in Names(value, k))
                            if (n.Value is { Length: > 0 } term) into.Add(new SubtitleExpectation(term));
                        break;
                    // A mapping asks for a key holding one given value; the plain case below asks
                    // about the key alone. This guarded case has to come first, because Names
                    // would report a mapping as an error.
                    case "stored" when value is YamlMappingNode values:
                        foreach (var (name, sv) in Entries(values))
                            if (Scalar(sv, $"stored '{name}'") is { } s) into.Add(new StoredExpectation(name, s));
                        break;
                    case "stored":
                        foreach (var n in Names(value, k))
                            if (n.Value is { Length: > 0 } key) into.Add(new StoredExpectation(key));
                        break;
                    case "state":
                        if (value is not YamlMappingNode states)
                        {
                            Error(value, "'state' must be a mapping of state names to values");
                            break;
                        }
                        // Values stay text, so 'Valve0: 1' expects the string '1' and no number is
                        // parsed.
                        foreach (var (name, sv) in Entries(states))
                            if (Scalar(sv, $"state '{name}'") is { } s) into.Add(new StateExpectation(name, s));
                        break;
                    default:
                        Error(value, $"unknown expectation '{k}' (expected scene, checkpoint, global, item, active, inactive, subtitle, state or stored)");
                        break;
                }
            }
        }

        private string? PathOf(YamlScalarNode n) => Path(n, "an object to see");

        /// <summary>
        /// Lets one value stand for a list of one. In a list, an item that is itself a list or
        /// mapping is reported and skipped while the others are still yielded. Like Entries it is
        /// lazy, so nothing is reported until the caller loops over it.
        /// </summary>
        private IEnumerable<YamlScalarNode> Names(YamlNode v, string what)
        {
            if (v is YamlScalarNode s)
            {
                yield return s;
                yield break;
            }
            if (v is YamlSequenceNode seq)
            {
                foreach (var item in seq.Children)
                {
                    if (item is YamlScalarNode one) yield return one;
                    else Error(item, $"the list of '{what}' holds single values");
                }
                yield break;
            }
            Error(v, $"'{what}' must be a value or a list of values");
        }

        /// <summary>"Key", "[A, B]" (all true) or "{ A: true, B: false }".</summary>
        private IEnumerable<(string name, bool value)> Flags(YamlNode v, string what)
        {
            if (v is YamlMappingNode map)
            {
                foreach (var (name, fv) in Entries(map))
                {
                    // Only these spellings count, compared by exact case: 'TRUE' or 'on' is
                    // reported. A value that is no scalar gives null, which matches no case
                    // because Scalar has already reported it.
                    switch (Scalar(fv, $"'{name}'"))
                    {
                        case "true" or "True" or "yes":
                            yield return (name, true);
                            break;
                        case "false" or "False" or "no":
                            yield return (name, false);
                            break;
                        case { } other:
                            Error(fv, $"'{name}' must be true or false, not '{other}'");
                            break;
                    }
                }
                // Without this the mapping would go on to Names, which would report it as neither
                // a value nor a list.
                yield break;
            }
            // The short forms can only say true, so 'item: Battery' equals { Battery: true };
            // expecting something unset or not owned needs the mapping.
            foreach (var n in Names(v, what))
                if (n.Value is { Length: > 0 } name) yield return (name, true);
        }
    }
}
