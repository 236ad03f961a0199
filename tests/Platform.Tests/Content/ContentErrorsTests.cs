/*
 * Loads faulty scenes and prefabs from text and checks the errors that are logged. Scene, Probe
 * and Listener wrap a fragment into a full scene, each building on the one before, so that the
 * mistake lands on a known line. Loading does not throw: errors gather in the world's
 * ErrorMessages while the scene becomes active with whatever could be built. The later tests cover
 * the limits that keep loading finite: prefab cycles, nesting depth, file size and the number of
 * objects.
 */
using System.Diagnostics;
using TestKit;

namespace Platform.Tests.Content;

/// <summary>Every problem in a scene file is one error line "file:line: message", and loading goes on.</summary>
public class ContentErrorsTests
{
    /// <summary>
    /// The path under which a scene loaded with the name "Bad" appears in messages.
    /// </summary>
    private const string File = "content/scenes/Bad.yaml";

    // Line 5 holds the component under test; /Other (line 6) has a LoaderTarget.
    private static string Scene(string component) => $"""
        scene: Bad
        objects:
          - name: Holder
            components:
              - {component}
          - name: Other
            components:
              - LoaderTarget
        """;

    private static string Probe(string fields) => Scene($"LoaderProbe: {fields}");

    /// <summary>
    /// The listener becomes the single entry of the event's list, so messages call it 'onFire[0]'.
    /// The doubled braces put literal ones into the interpolated text.
    /// </summary>
    private static string Listener(string listener, string field = "onFire") => Probe($"{{ {field}: [{listener}] }}");

    public static TheoryData<string, int, string> BadSnippets => new()
    {
        { Scene("Nope: {}"), 5, "unknown component 'Nope'" },
        { Scene("Transform: {}"), 5, "every object has a Transform; set position, rotation and scale on the object instead" },
        { Probe("{ keyy: 1 }"), 5, "unknown field 'keyy' on LoaderProbe" },
        { Probe("{ record: { labl: x } }"), 5, "unknown field 'labl' on LoaderRecord" },
        { Probe("{ count: 1.5 }"), 5, "bad value for 'count': '1.5' is not a whole number" },
        { Probe("{ count: 99999999999 }"), 5, "bad value for 'count': '99999999999' is out of range for Int32" },
        { Probe("{ small: -1 }"), 5, "bad value for 'small': '-1' is out of range for Byte" },
        { Probe("{ speed: 1e999 }"), 5, "bad value for 'speed': '1e999' is out of range" },
        { Probe("{ speed: .nan }"), 5, "bad value for 'speed': '.nan' is not a number" },
        { Probe("{ flag: yes }"), 5, "bad value for 'flag': expected true or false, found 'yes'" },
        { Probe("{ mood: Angry }"), 5, "bad value for 'mood': unknown name 'Angry' for LoaderMood (valid: Calm, Uneasy, Terrified)" },
        { Probe("{ v2: [1] }"), 5, "bad value for 'v2': expected 2 numbers, found 1" },
        { Probe("{ tint: red }"), 5, "bad value for 'tint': 'red' is not a colour (use \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])" },
        { Scene("LoaderProbe:\n          tint: #ff0000"), 6, "bad value for 'tint': no colour given; write it in quotes, \"#rrggbb\" (a bare # starts a comment)" },
        { Probe("{ numbers: 5 }"), 5, "bad value for 'numbers': expected a list, found '5'" },
        { Probe("{ words: [a, [b]] }"), 5, "bad value for 'words[1]': expected text, found a list" },
        { Probe("{ count: 1, count: 2 }"), 5, "duplicate key 'count'" },
        { Probe("{ enabled: maybe }"), 5, "'enabled' must be true or false" },
        { Probe("{ other: /Nowhere }"), 5, "broken reference '/Nowhere' from /Holder" },
        { Probe("{ other: ../Up }"), 5, "broken reference '../Up' from /Holder" },
        { Probe("{ targetComponent: . }"), 5, "object '.' has no component LoaderTarget" },
        { Probe("{ targetComponent: { object: /Other, component: LoaderProbe } }"), 5, "bad value for 'targetComponent': component 'LoaderProbe' does not fit a field of type 'LoaderTarget'" },
        { Probe("{ sprite: art/none.svg }"), 5, "missing asset file 'art/none.svg'" },
        { Probe("{ sprite: ../x.svg }"), 5, "bad value for 'sprite': path '../x.svg' leaves the content folder" },
        { Probe("{ prefab: prefabs/None.yaml }"), 5, "missing prefab 'prefabs/None.yaml'" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Pong }"), 5, "unknown method 'Pong' on LoaderTarget" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Count }"), 5, "method 'Count' on LoaderTarget needs an argument of type 'Int32'" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Many }"), 5, "method 'Many' on LoaderTarget takes parameters a listener cannot pass" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Ping, argument: 3 }"), 5, "method 'Ping' on LoaderTarget takes no argument" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Say, argument: [1] }"), 5, "argument a list does not fit method 'Say' on LoaderTarget (it takes String)" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Count, argument: 99999999999 }"), 5, "bad value for 'onFire[0].argument': '99999999999' is out of range" },
        { Listener("{ target: /Other, component: Nope, method: Ping }"), 5, "unknown component 'Nope'" },
        { Listener("{ target: /Other, component: LoaderProbe, method: StopAllCoroutines }"), 5, "listener target '/Other' has no component LoaderProbe" },
        { Listener("{ target: /Gone, component: LoaderTarget, method: Ping }"), 5, "broken reference '/Gone' from /Holder" },
        { Listener("{ target: /Other, method: Ping }"), 5, "listener 'onFire[0]' needs 'component'" },
        { Listener("{ target: /Other, component: LoaderTarget, method: Ping, when: now }"), 5, "unknown key 'when' in listener 'onFire[0]'" },
        { "scenery: x\n", 1, "unknown key 'scenery' in a scene file (use scene, objects)" },
        { "scene: Bad\nobjects:\n  - name: Holder\n    colour: red\n", 4, "unknown key 'colour' on object 'Holder'" },
        { "scene: Bad\nobjects:\n  - tag: Player\n", 3, "object has no 'name'" },
        { "scene: Bad\nobjects:\n  - name: A\n    set: { LoaderProbe.count: 1 }\n", 4, "'set' changes a prefab; this object has no 'prefab'" },
        { "scene: Bad\nobjects:\n  - name: A\n    prefab: ../../etc/x.yaml\n", 4, "bad prefab path: path '../../etc/x.yaml' leaves the content folder" },
        { "scene: Bad\nobjects:\n  - &a\n    name: A\n  - *a\n", 5, "alias '*a' is not supported in content files" },
        // syntax errors in the words an author fixes them by, never the parser's own (or none at all)
        { "scene: Bad\nobjects:\n  - name: A\n    position: [1, 2\n", 5, "syntax error: a '[' is not closed with ']'" },
        { "scene: Bad\nobjects: [a\"\nx: 1\n", 2, "syntax error: a '[' or '{' is still open where a quote begins" },
        { "scene: Bad\nobjects:\n  - name: A: B\n", 3, "syntax error: a ':' where this line's value should go on" },
        { "scene: Bad\nobjects:\n  - name: A\n   tag: x\n", 4, "syntax error: list items ('- ...') and keys are mixed" },
        { "scene: Bad\nobjects:\n  - name: 'A\n", 3, "syntax error: a quoted text is not closed" },
        { "scene: Bad\nobjects:\n  - name: \"A\\q\"\n", 3, "syntax error: an unknown escape after '\\'" },
        { "scene: Bad\nobjects:\n  - name: @A\n", 3, "syntax error: a value starts with a character YAML keeps for itself" },
        { "scene: Other\nobjects: []\n", 0, "the file names scene 'Other', expected 'Bad'" },
    };

    [Theory]
    [MemberData(nameof(BadSnippets))]
    public void BadSnippet_IsOneErrorNamingFileLineAndName(string yaml, int line, string message)
    {
        using var t = new TestWorld();
        t.LoadYamlScene("Bad", yaml);
        var expected = line > 0 ? $"{File}:{line}: {message}" : $"{File}: {message}";
        // Asks for one matching message and allows others beside it, since a mistake may lead to
        // further errors.
        Assert.Contains(t.ErrorMessages, m => m.StartsWith(expected, StringComparison.Ordinal));
        // Holds for the syntax error rows too: a file that cannot be read at all still leaves its
        // scene active.
        Assert.Equal("Bad", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void AFileWithSeveralErrors_ReportsThemAll_AndBuildsWhatItCan()
    {
        using var t = new TestWorld();
        t.LoadYamlScene("Bad", """
            scene: Bad
            objects:
              - name: A
                components:
                  - LoaderProbe: { count: 3, keyy: 1, mood: Angry, text: kept }
                  - Nope: { x: 1 }
                  - LoaderTarget
              - name: B
                components:
                  - LoaderProbe:
                      other: /Nowhere
                      onFire:
                        - { target: /A, component: LoaderTarget, method: Pong }
                        - { target: /A, component: LoaderTarget, method: Ping }
            """);

        Assert.Equal(new[]
        {
            $"{File}:5: bad value for 'mood': unknown name 'Angry' for LoaderMood (valid: Calm, Uneasy, Terrified)",
            $"{File}:6: unknown component 'Nope'",
            $"{File}:5: unknown field 'keyy' on LoaderProbe",
            $"{File}:11: broken reference '/Nowhere' from /B",
            $"{File}:13: unknown method 'Pong' on LoaderTarget",
        }, t.ErrorMessages);

        var a = GameObject.Find("/A")!;
        // A bad field costs only itself: count and text, written on the same line as two mistakes,
        // keep their values.
        Assert.Equal((3, "kept"), (a.GetComponent<LoaderProbe>()!.count, a.GetComponent<LoaderProbe>()!.text));
        Assert.Equal(3, a.Components.Count); // Transform, LoaderProbe, LoaderTarget
        var onFire = GameObject.Find("/B")!.GetComponent<LoaderProbe>()!.onFire;
        // Of the two listeners the one naming Pong is dropped and the other kept, so firing the
        // event still calls Ping.
        Assert.Equal(1, onFire.PersistentListenerCount);
        onFire.Invoke();
        Assert.Equal(new[] { "Ping" }, a.GetComponent<LoaderTarget>()!.calls);
    }

    [Fact]
    public void PrefabCycle_IsAnError_NotAHang()
    {
        using var t = new TestWorld();
        t.AddPrefab("A", "name: A\nchildren:\n  - prefab: prefabs/B.yaml\n");
        t.AddPrefab("B", "name: B\nchildren:\n  - prefab: prefabs/A.yaml\n");
        t.LoadYamlScene("Loop", "scene: Loop\nobjects:\n  - prefab: prefabs/A.yaml\n");
        // The error stands where the circle closes, at the line in B that names A again, and
        // spells out the whole chain.
        Assert.Equal(new[] { "content/prefabs/B.yaml:3: prefab cycle: prefabs/A.yaml -> prefabs/B.yaml -> prefabs/A.yaml" }, t.ErrorMessages);
        // What comes before the repeated prefab is still built: A with its child B.
        Assert.NotNull(GameObject.Find("/A/B"));
    }

    [Fact]
    public void DeepNesting_StopsAtTheLimit()
    {
        using var t = new TestWorld();
        var yaml = new System.Text.StringBuilder("scene: Deep\nobjects:\n");
        for (int i = 0; i < 100; i++)
        {
            // Each level is indented by four more columns, two for the list item's keys and two
            // for the items under "children:". The 100 levels exceed the limit of 64.
            var pad = new string(' ', 2 + i * 4);
            yaml.Append(pad).Append("- name: N").Append(i).Append('\n');
            yaml.Append(pad).Append("  children:\n");
        }
        t.LoadYamlScene("Deep", yaml.ToString());
        // One error for the whole cut-off branch, not one for each of the levels below it.
        Assert.Single(t.ErrorMessages, m => m.EndsWith("objects nested deeper than 64 levels", StringComparison.Ordinal));
        var deepest = GameObject.Find("N0")!.GetComponentsInChildren<Transform>(includeInactive: true);
        // N0 counts itself, so N0 to N63 exist and nothing deeper was built. Inactive objects are
        // included to make the count complete.
        Assert.Equal(64, deepest.Length);
    }

    [Theory]
    [InlineData("flow", "nesting deeper than 256 levels")]
    [InlineData("size", "file is larger than 8 MB")]
    public void HostileFiles_AreRefusedQuickly(string kind, string message)
    {
        using var t = new TestWorld();
        // The first text opens 200,000 lists and closes none, far beyond the 256 levels allowed.
        // The second is a valid scene followed by a 9 MB comment, so its size is the one reason to
        // refuse it.
        var text = kind == "flow"
            ? "scene: Evil\nobjects: " + new string('[', 200_000)
            : "scene: Evil\nobjects: []\n#" + new string('x', 9 * 1024 * 1024);
        var watch = Stopwatch.StartNew();
        t.LoadYamlScene("Evil", text);
        // A generous bound: it is there to catch a reader that works through the whole text before
        // refusing it, not to measure speed.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"took {watch.Elapsed}");
        // Compares the start and the end of the message, leaving open whether a line number stands
        // between them.
        Assert.Contains(t.ErrorMessages, m => m.StartsWith("content/scenes/Evil.yaml", StringComparison.Ordinal) && m.EndsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void PrefabFanOut_IsCappedInObjects()
    {
        using var t = new TestWorld();
        // Gives a prefab with 20 copies of the named one as children. Four such levels over L4
        // would make 1 + 20 + 400 + 8,000 + 160,000 = 168,421 objects from five tiny files.
        // Neither the cycle check nor the depth limit applies, so a count of objects has to stop
        // it.
        string Fan(string child) => "children:\n" + string.Concat(Enumerable.Repeat($"  - prefab: prefabs/{child}.yaml\n", 20));
        t.AddPrefab("L4", "components: []\n");
        t.AddPrefab("L3", Fan("L4"));
        t.AddPrefab("L2", Fan("L3"));
        t.AddPrefab("L1", Fan("L2"));
        t.AddPrefab("L0", Fan("L1")); // 20^4 = 160000 objects
        var watch = Stopwatch.StartNew();
        t.LoadYamlScene("Fan", "scene: Fan\nobjects:\n  - prefab: prefabs/L0.yaml\n");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"took {watch.Elapsed}");
        // Reaching the cap is reported once, not again for each object left out.
        Assert.Single(t.ErrorMessages, m => m.EndsWith("more than 100000 objects; the rest are not built", StringComparison.Ordinal));
        // Exactly the cap: the objects built before it was reached stay in the world.
        Assert.Equal(100_000, t.World.LiveObjectCount);
    }
}
