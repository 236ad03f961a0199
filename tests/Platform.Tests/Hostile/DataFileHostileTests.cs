/*
 * Loads deliberately broken clips, controllers, sound recipes and mixer files by path and checks
 * that each gives null and the expected error. Two tables supply the cases: AnyFile holds damage
 * that applies to any YAML and is tried on each path in Kinds, while OneKind ties a text to one
 * path. Both theories end in LoadsAsNullWithError, which writes the file, loads it under a time
 * limit, compares the error and then loads a good file of the same kind. Error texts are compared
 * by SceneFileHostileTests.ErrorMatches, so they are prefixes and may hold the "<line>"
 * placeholder. A separate test covers an extreme value that must load.
 */
using System.Text;
using TestKit;

namespace Platform.Tests.Hostile;

/// <summary>
/// Animation clips, animator controllers, sound recipes and the mixer file, broken on purpose and loaded through
/// the asset catalogue from a content folder: each loads as null within the time limit with one error naming the
/// file and line, and a sound file of the same kind still loads afterwards.
/// </summary>
public class DataFileHostileTests
{
    /// <summary>
    /// These paths are also the keys of Kinds, and their spelling matters: LoadsAsNullWithError
    /// makes the path of the good file by turning "x." into "good.", so "anims/x.controller.yaml"
    /// becomes "anims/good.controller.yaml" and keeps the ending that marks its kind.
    /// </summary>
    private const string Clip = "anims/x.yaml";
    private const string Controller = "anims/x.controller.yaml";
    private const string Recipe = "sounds/x.yaml";
    /// <summary>
    /// Contains no "x.", so the good file gets its name from a replacement of its own,
    /// "mixer2.yaml".
    /// </summary>
    private const string Mixer = "audio/mixer.yaml";

    /// <summary>
    /// Gives for each path the asset type to ask for and a small valid text of that kind. A path
    /// used in OneKind needs an entry here, or the lookup in LoadsAsNullWithError throws before
    /// anything is tested.
    /// </summary>
    private static readonly Dictionary<string, (Type type, string good)> Kinds = new()
    {
        [Clip] = (typeof(AnimationClip), "curves:\n  - { component: Transform, property: localPosition.x, keys: [[0, 0], [1, 2]] }\n"),
        [Controller] = (typeof(AnimatorController), "states:\n  - { name: Idle }\n"),
        [Recipe] = (typeof(AudioClip), "duration: 0.1\nlayers:\n  - { wave: sine, frequency: 440 }\n"),
        [Mixer] = (typeof(AudioMixer), "groups:\n  - { name: snd }\n"),
    };

    /// <summary>Breakage of any YAML data file, whatever it holds.</summary>
    private static readonly Dictionary<string, (string text, string error)> AnyFile = new()
    {
        ["zero-length"] = ("", ": the file is empty"),
        ["truncated in a flow list"] = ("curves:\n  - { path: Lid, keys: [[0, 1], [0.5", ":3: syntax error: a '[' is not closed with ']'"),
        ["binary garbage"] = (Garbage(21, 3000), ":<line>: "),
        ["a NUL byte"] = ("name: a\0b\n", ":1: "),
        ["a list at the top"] = ("- name: x\n", ":1: "),
        ["an open list running into a quote"] = ("name: [x\"\nlength: 1\n", ":1: syntax error"),
        ["a value without its key"] = ("name:\n   : x\n", ":2: an entry of this mapping has no key"),
        ["10,000 nested lists"] = ("name:\n  " + string.Concat(Enumerable.Repeat("- ", 10_000)) + "x\n", ":2: nesting deeper than 256 levels"),
        ["100,000 nested flow lists"] = ("name: " + new string('[', 100_000) + new string(']', 100_000) + "\n", ":1: nesting deeper than 256 levels"),
        ["30,000 nested flow maps"] = ("name: " + string.Concat(Enumerable.Repeat("{a: ", 30_000)) + "1" + new string('}', 30_000) + "\n", ":1: nesting deeper than 256 levels"),
        ["billion laughs"] = (Laughs(), ":3: alias '*a' is not supported in content files"),
        ["a key aliasing itself"] = ("? &k [*k]\n: 1\n", ":1: alias '*k' is not supported in content files"),
        ["over 8 MB"] = ("name: x\n#" + new string('x', 9 * 1024 * 1024) + "\n", ": the file is 9.0 MB, more than the 8 MB a content file may have"),
    };

    /// <summary>Breakage that only means something to one kind of file: wrong types, huge numbers, unknown names, cycles.</summary>
    private static readonly Dictionary<string, (string path, string text, string error)> OneKind = new()
    {
        ["clip: 1e400 length"] = (Clip, "length: 1e400\n", ":1: length must be a number, not '1e400'"),
        ["clip: 1e400 key value"] = (Clip, "curves:\n  - { component: Transform, property: localPosition.x, keys: [[0, 1e400]] }\n", ":2: a key's value must be a number"),
        ["clip: unknown wrap mode"] = (Clip, "wrapMode: Bounce\n", ":1: unknown wrapMode 'Bounce'"),
        ["clip: unknown interpolation"] = (Clip, "curves:\n  - { component: Transform, property: localPosition.x, keys: [[0, 0, wobbly]] }\n", ":2: unknown interpolation 'wobbly'"),
        ["clip: curves is a number"] = (Clip, "curves: 5\n", ":1: curves must be a list"),
        ["clip: a key of one number"] = (Clip, "curves:\n  - { component: Transform, property: localPosition.x, keys: [[0]] }\n", ":2: a key is [time, value]"),
        ["controller: 20-digit default"] = (Controller, "parameters:\n  curr: { type: int, default: 99999999999999999999 }\nstates:\n  - { name: Idle }\n", ":2: default '99999999999999999999' is out of range for a whole number"),
        ["controller: 1e400 threshold"] = (Controller, "parameters: { curr: int }\nstates:\n  - { name: Idle }\ntransitions:\n  - { from: Idle, to: Idle, when: curr > 1e400 }\n", ":5: '1e400' in condition 'curr > 1e400' is not a number"),
        ["controller: unknown parameter type"] = (Controller, "parameters: { curr: integer }\nstates:\n  - { name: Idle }\n", ":1: unknown parameter type 'integer'"),
        ["controller: states is a map"] = (Controller, "states: { Idle: {} }\n", ":1: states must be a list"),
        ["controller: a state playing the controller itself"] = (Controller, "states:\n  - { name: Idle, clip: anims/x.controller.yaml }\n", ":2: state 'Idle': clip 'anims/x.controller.yaml' could not be loaded"),
        ["recipe: 10-million-sample duration"] = (Recipe, "duration: 226.8\nlayers:\n  - { wave: sine, frequency: 440 }\n", ":1: duration must be above 0 and at most 120 seconds"),
        ["recipe: 1e400 duration"] = (Recipe, "duration: 1e400\nlayers:\n  - { wave: sine, frequency: 440 }\n", ":1: duration must be a number, not '1e400'"),
        ["recipe: 20-digit seed"] = (Recipe, "seed: 99999999999999999999\nduration: 1\nlayers:\n  - { wave: sine, frequency: 440 }\n", ":1: seed '99999999999999999999' is out of range for a whole number"),
        ["recipe: unknown wave"] = (Recipe, "duration: 1\nlayers:\n  - { wave: hexagon, frequency: 440 }\n", ":3: unknown wave 'hexagon'"),
        ["recipe: unknown sweep curve"] = (Recipe, "duration: 1\nlayers:\n  - { wave: sine, frequency: 440, sweep: { to: 220, curve: wobbly } }\n", ":3: unknown curve 'wobbly'"),
        ["recipe: a list for a frequency"] = (Recipe, "duration: 1\nlayers:\n  - { wave: sine, frequency: [440] }\n", ":3: frequency must be a single value"),
        ["recipe: a looped note held 1e30 s"] = (Recipe, "duration: 1\nloop: true\nlayers:\n  - { wave: sine, frequency: 100, length: 1e30 }\n", ": the sound is too heavy to render"),
        ["recipe: a looped release of 1e30 s"] = (Recipe, "duration: 1\nloop: true\nlayers:\n  - { wave: sine, frequency: 100, envelope: { release: 1e30 } }\n", ": the sound is too heavy to render"),
        ["recipe: 10,000 repeats of a 16-voice two-minute note"] = (Recipe, "duration: 120\nlayers:\n  - { wave: saw, frequency: 100, voices: 16, length: 120, repeat: { every: 0.012, count: 10000 } }\n", ": the sound is too heavy to render"),
        ["recipe: repeats every 1e-30 s"] = (Recipe, "duration: 1\nlayers:\n  - { wave: sine, frequency: 100, length: 0.5, repeat: { every: 1e-30 } }\n", ": the sound is too heavy to render"),
        ["mixer: a group that is its own parent"] = (Mixer, "groups:\n  - { name: snd, parent: snd }\n", ":2: no group 'snd' (a parent comes before its children)"),
        ["mixer: two groups each other's parent"] = (Mixer, "groups:\n  - { name: a, parent: b }\n  - { name: b, parent: a }\n", ":2: no group 'b'"),
        ["mixer: 1e400 volume"] = (Mixer, "master: { volume: 1e400 }\n", ":1: volume must be a number, not '1e400'"),
        ["mixer: a list for a group name"] = (Mixer, "exposed: { VolAll: [Master] }\n", ":1: a group name must be a single value"),
    };

    /// <summary>
    /// Pairs each path in Kinds with each name in AnyFile, 4 × 13 = 52 cases. Only the path and the
    /// name are handed to the test, which looks the text up again, so the texts of many megabytes
    /// do not become test arguments.
    /// </summary>
    public static TheoryData<string, string> AnyFileCases
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var kind in Kinds.Keys)
                foreach (var name in AnyFile.Keys) data.Add(kind, name);
            return data;
        }
    }

    /// <summary>
    /// A name is enough here, since the OneKind entry holds the path itself.
    /// </summary>
    public static TheoryData<string> OneKindCases => new(OneKind.Keys);

    [Theory]
    [MemberData(nameof(AnyFileCases))]
    public void BrokenDataFile_LoadsAsNull_WithOneErrorNamingFileAndLine(string path, string name)
    {
        var (text, error) = AnyFile[name];
        // The table's errors start right after the path, so one entry serves all four kinds: ":1:
        // " becomes "anims/x.yaml:1: " for the clip and "audio/mixer.yaml:1: " for the mixer.
        LoadsAsNullWithError(path, text, path + error);
    }

    [Theory]
    [MemberData(nameof(OneKindCases))]
    public void WrongValue_LoadsAsNull_WithOneErrorNamingFileAndLine(string name)
    {
        var (path, text, error) = OneKind[name];
        LoadsAsNullWithError(path, text, path + error);
    }

    /// <summary>
    /// The counterpart of the 1e30 cases in OneKind: a huge length or release in a looped sound is
    /// refused as too heavy, but a huge start time is only a position, which wraps round the loop
    /// and costs no extra work.
    /// </summary>
    [Fact]
    public void ALoopedNoteStartingAt1e30_FoldsIntoTheLoop()
    {
        using var w = new ContentTestWorld();
        w.Write(Recipe, "duration: 1\nloop: true\nlayers:\n  - { wave: sine, frequency: 100, start: 1e30, length: 0.5 }\n");

        var clip = HostileRun.Bounded(() => Assets.Load<AudioClip>(Recipe));

        Assert.Empty(w.Errors);
        // One second at 44,100 samples a second: the start time has not made the clip longer.
        Assert.Equal(44100, clip!.sampleFrames);
        // A note that was skipped rather than folded would leave the clip silent, and the checks
        // above would still pass.
        Assert.True(clip.Peak() > 0.5f);
    }

    /// <summary>
    /// Expects the path followed by the start of the message. The steps share one content folder,
    /// so the good file is loaded by the same catalogue that has just refused the broken one.
    /// </summary>
    private static void LoadsAsNullWithError(string path, string text, string expected)
    {
        using var w = new ContentTestWorld();
        w.Write(path, text);
        var (type, good) = Kinds[path];

        // Runs under the time limit, so a loader that hangs fails this case instead of stalling
        // the whole run.
        var asset = HostileRun.Bounded(() => Assets.Load(type, path));

        Assert.Null(asset);
        var errors = w.Errors.Select(e => e.Message).ToList();
        // a controller whose state plays it reports the clip that failed as well
        Assert.True(errors.Count is 1 || (errors.Count == 2 && path == Controller), "expected one error, got:\n" + string.Join("\n", errors));
        // When a controller plays itself there are two errors, and the last one is compared: the
        // state's complaint that its clip could not be loaded, which is the text the table holds.
        var message = errors[^1];
        // The logged message has text ahead of the path, so the comparison starts where the path
        // does. The match begins at the colon, and skipping two characters (colon and space)
        // leaves "anims/x.yaml:1: length must be…". If the path is missing, at is -1 and the first
        // half of the condition fails before the slice is used.
        int at = message.IndexOf($": {path}", StringComparison.Ordinal);
        Assert.True(at >= 0 && SceneFileHostileTests.ErrorMatches(expected, message[(at + 2)..]),
            $"expected an error with '{expected}', got '{message}'");

        // At most one of the two replacements applies to a given path: "sounds/x.yaml" becomes
        // "sounds/good.yaml" and "audio/mixer.yaml" becomes "audio/mixer2.yaml". The new path
        // differs from the broken one, so the good load does not depend on the broken file being
        // replaced.
        var other = path.Replace("x.", "good.", StringComparison.Ordinal).Replace("mixer.yaml", "mixer2.yaml", StringComparison.Ordinal);
        w.Write(other, good);
        Assert.NotNull(Assets.Load(type, other));
    }

    /// <summary>
    /// The fixed seed gives the same text on each run, so a failure can be repeated. Latin-1 turns
    /// each byte into exactly one character, so no byte is lost or replaced on the way to a string,
    /// control characters and NUL included.
    /// </summary>
    private static string Garbage(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return Encoding.Latin1.GetString(bytes);
    }

    private static string Laughs()
    {
        var yaml = new StringBuilder("name: x\na: &a [lol, lol, lol, lol, lol, lol, lol, lol, lol, lol]\n");
        // Adding or subtracting a number turns a char into an int, so without the cast the text
        // for 'b' would read *97 instead of *a.
        for (char c = 'b'; c <= 'j'; c++)
            yaml.Append(c).Append(": &").Append(c).Append(" [").Append(string.Join(", ", Enumerable.Repeat($"*{(char)(c - 1)}", 10))).Append("]\n");
        return yaml.ToString();
    }
}
