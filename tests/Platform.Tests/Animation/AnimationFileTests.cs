/*
 * Checks the readers that turn YAML text into animation clips and animator controllers. Good texts
 * are parsed and the resulting objects inspected; bad ones must throw a ContentFormatException
 * whose message starts with file and line. The last tests go through Assets.Load instead, where a
 * file that cannot be loaded gives null and a logged error rather than an exception. Parsing needs
 * no world; one is created where an Animator or the asset catalogue takes part.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Animation;

public class AnimationFileTests
{
    /// <summary>
    /// A state behaviour for the controller file to name by type. Its public fields cover the two
    /// shapes the reader has to fill beyond plain values: a nested object and a list.
    /// </summary>
    public sealed class Confirm : StateMachineBehaviour
    {
        public sealed class Message
        {
            public string evName = "";
            public int argI;
        }

        public Message onEnter = new();
        public List<string> tags = new();
    }

    /// <summary>
    /// Holds both spellings of a key, the short list [time, value] with an optional interpolation
    /// and the long mapping, as well as interpolation given for a whole curve and for a single key.
    /// The events are written latest first on purpose, so that the sorting shows.
    /// </summary>
    private const string Clip = """
        length: 1.2
        wrapMode: Loop
        curves:
          - { path: Lid, component: Transform, property: localEulerAngles.z, interpolation: smooth, keys: [[0, 0], [0.8, -95], [1.2, -88]] }
          - component: GameObject
            property: m_IsActive
            keys:
              - [0, 1, constant]
              - { time: 1.2, value: 0 }
        events:
          - { time: 1.2, function: Call, stringParameter: opened, requireReceiver: true }
          - { time: 0, function: Begin }
        """;

    [Fact]
    public void ClipFile_ReadsCurvesKeysAndEventsInTimeOrder()
    {
        var clip = AnimationClipFile.Parse(Clip, "anims/lid_open.yaml");
        // The clip's name is taken from the path, without folder and extension.
        Assert.Equal("lid_open", clip.name);
        Assert.Equal(1.2f, clip.length);
        Assert.Equal(WrapMode.Loop, clip.wrapMode);
        Assert.Equal("Lid", clip.curves[0].path);
        // 0.8 is the time of a key, so even a smooth curve must give exactly that key's value.
        Assert.Equal(-95f, clip.curves[0].curve.Evaluate(0.8f));
        Assert.Equal(1f, clip.curves[1].curve.Evaluate(1.1f)); // held until the next key
        Assert.Equal(new[] { "Begin", "Call" }, clip.events.Select(e => e.functionName));
        Assert.True(clip.events[1].requireReceiver);
    }

    [Theory]
    [InlineData("curves:\n  - { component: Transform, property: localPosition.y, keys: [[0, 0]], interp: smooth }", "anims/bad.yaml:2: unknown field 'interp' in a curve")]
    [InlineData("curves:\n  - { component: Transform, property: x, keys: [[1, 0], [0, 1]] }", "anims/bad.yaml:2: keys must be in time order")]
    [InlineData("curves:\n  - { property: x, keys: [[0, 0]] }", "anims/bad.yaml:2: a curve needs 'component'")]
    [InlineData("curves:\n  - { component: T, property: x, keys: [[0, zero]] }", "anims/bad.yaml:2: a key's value must be a number, not 'zero'")]
    [InlineData("wrapMode: Sometimes", "anims/bad.yaml:1: unknown wrapMode 'Sometimes'")]
    [InlineData("events:\n  - { time: -1, function: F }", "anims/bad.yaml:2: an event's time must not be negative")]
    [InlineData("lenght: 2", "anims/bad.yaml:1: unknown field 'lenght' in the clip")]
    public void BadClipFile_IsAnErrorNamingFileAndLine(string text, string expected)
    {
        var e = Assert.Throws<ContentFormatException>(() => AnimationClipFile.Parse(text, "anims/bad.yaml"));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// Shows a parameter in its short form (a type) and its long form (type and default),
    /// conditions that are all required together, a transition from any state, and one that has an
    /// exit time and no condition.
    /// </summary>
    private const string Controller = """
        parameters:
          animate: bool
          curr: { type: int, default: 1 }
          poke: trigger
        defaultState: Page1
        states:
          - { name: Page0 }
          - name: Page1
            behaviours:
              - { type: AnimationFileTests+Confirm, onEnter: { evName: shown, argI: 3 }, tags: [a, b] }
        transitions:
          - { from: Page1, to: Page0, when: ["curr == 0", "!animate"] }
          - { from: Any, to: Page1, when: [poke, "curr != 0"], canTransitionToSelf: true }
          - { from: Page0, to: Page1, exitTime: 2 }
        """;

    [Fact]
    public void ControllerFile_ReadsParametersStatesBehavioursAndTransitions()
    {
        // The type is looked up with its namespace, so the short name in the text is replaced by
        // the full one. The last argument loads a state's clip by path; no state here names a
        // clip, so it may return null.
        var c = AnimatorControllerFile.Parse(Controller.Replace("AnimationFileTests+Confirm", typeof(Confirm).FullName), "anims/papers.controller.yaml", _ => null);
        Assert.Equal("Page1", c.defaultState!.name);
        // Parameters keep the order of the file: animate, curr, poke.
        Assert.Equal(1, c.parameters[1].defaultInt);
        Assert.Equal("curr == 0 && !animate", string.Join(" && ", c.states[1].transitions[0].conditions));
        // A transition from Any is kept on the controller itself, the others on the state they
        // leave. That is why the one from Page0 is found under states[0], although it is written
        // last.
        Assert.True(c.anyStateTransitions[0].canTransitionToSelf);
        Assert.True(c.states[0].transitions[0].hasExitTime);

        using var t = new TestWorld();
        var a = new GameObject("P").AddComponent<Animator>();
        a.controller = c;
        var confirms = a.GetBehaviours<Confirm>();
        Assert.Equal("shown", Assert.Single(confirms).onEnter.evName);
        Assert.Equal(3, confirms[0].onEnter.argI);
        Assert.Equal(new[] { "a", "b" }, confirms[0].tags);
    }

    /// <summary>
    /// The clip loader passed below returns null for every path, which is how the last row gets its
    /// missing clip. Which tests a condition may use depends on the parameter's type: a float has
    /// no equality, a trigger no negation.
    /// </summary>
    [Theory]
    [InlineData("states:\n  - { name: A }\ntransitions:\n  - { from: A, to: B, when: x }", "anims/c.yaml:4: no state 'B'")]
    [InlineData("parameters: { x: float }\nstates:\n  - { name: A }\ntransitions:\n  - { from: A, to: A, when: \"x == 1\" }", "anims/c.yaml:5: condition 'x == 1': a float is tested with > or <")]
    [InlineData("parameters: { t: trigger }\nstates:\n  - { name: A }\ntransitions:\n  - { from: A, to: A, when: \"!t\" }", "anims/c.yaml:5: condition '!t': a trigger can only")]
    [InlineData("states:\n  - { name: A }\ntransitions:\n  - { from: A, to: A, when: y }", "anims/c.yaml:4: condition 'y' names no parameter 'y'")]
    [InlineData("states:\n  - { name: A }\ntransitions:\n  - { from: A, to: A }", "anims/c.yaml:4: the transition A -> A needs 'when' or 'exitTime'")]
    [InlineData("states:\n  - { name: A, behaviours: [ { type: NoSuchBehaviour } ] }", "anims/c.yaml:2: no state behaviour type 'NoSuchBehaviour'")]
    [InlineData("parameters: { x: string }\nstates:\n  - { name: A }", "anims/c.yaml:1: unknown parameter type 'string'")]
    [InlineData("states:\n  - { name: A, clip: anims/missing.yaml }", "anims/c.yaml:2: state 'A': clip 'anims/missing.yaml' could not be loaded")]
    public void BadControllerFile_IsAnErrorNamingFileAndLine(string text, string expected)
    {
        var e = Assert.Throws<ContentFormatException>(() => AnimatorControllerFile.Parse(text, "anims/c.yaml", _ => null));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void ShippedAnimations_LoadThroughTheAssetCatalogue()
    {
        using var w = new ContentTestWorld(RepoContent.Folder);
        var root = Path.Combine(w.ContentRoot, "anims");
        // Every folder: rooms and mini-games keep their clips in folders of their own.
        var files = Directory.GetFiles(root, "*.yaml", SearchOption.AllDirectories)
            .Select(f => "anims/" + Path.GetRelativePath(root, f).Replace('\\', '/')).ToList();
        // Guards the search itself: at least one path must have a second slash, meaning a file
        // from a subfolder. Without this the test would still pass if the nested folders were no
        // longer searched.
        Assert.Contains(files, f => f.Count(c => c == '/') > 1);
        foreach (var f in files)
        {
            // The ending decides the type, so any YAML file below "anims" that does not end in
            // ".controller.yaml" has to be a valid clip.
            object? asset = f.EndsWith(".controller.yaml") ? Assets.Load<AnimatorController>(f) : Assets.Load<AnimationClip>(f);
            Assert.NotNull(asset);
        }
        // Checked besides the null test, because an asset could load and still log an error.
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void MissingClipFile_LoadsAsNullWithOneErrorNamingIt()
    {
        using var w = new ContentTestWorld();
        Assert.Null(Assets.Load<AnimationClip>("anims/nowhere.yaml"));
        Assert.Contains("anims/nowhere.yaml", Assert.Single(w.Errors).Message);
    }
}
