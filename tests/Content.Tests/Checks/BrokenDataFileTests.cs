/*
 * Puts one broken data file at a time into a small in-memory content folder and compares the
 * content check's report with an expected line. Fixture builds the clean folder afresh, a test
 * overwrites one of its paths with broken text, and Check runs the game's rules and the SVG check
 * over the result. The expected line numbers count lines in the constants and the fixture's texts,
 * so a line added there moves the numbers in the cases. TheFixture_IsClean is the baseline: while
 * it passes, an error in another test comes from the text that test put in.
 */
using System.Text;
using Game.Tools;
using Platform;
using Platform.Backend;

namespace Content.Tests.Checks;

/// <summary>
/// Broken animation clips, controllers, sound recipes, the mixer and SVGs, each put into an otherwise clean
/// content folder the way a new author would get them wrong: the whole content check (with the backend's art
/// parser) names the file, and the line where there is one.
/// </summary>
public class BrokenDataFileTests
{
    /// <summary>
    /// Relative to the content folder; the reports put "content/" in front. The scene in Fixture
    /// spells out the clip, controller, recipe and art paths again, so renaming one here means
    /// changing it there too.
    /// </summary>
    private const string Clip = "anims/lid.yaml", Controller = "anims/lid.controller.yaml", Recipe = "sounds/creak.yaml", Mixer = "audio/mixer.yaml", Art = "art/lid.svg";

    private const string GoodClip = "wrapMode: Once\ncurves:\n  - { path: Hinge, component: Transform, property: localEulerAngles.z, keys: [[0, 0], [1, -90]] }\n";
    private const string GoodRecipe = "duration: 0.5\nlayers:\n  - { wave: saw, frequency: 80, envelope: { attack: 0.01, release: 0.2 } }\n";

    /// <summary>
    /// The files hang together: build.yaml lists Room, Room's Lid uses the clip, controller, recipe
    /// and art, and the child Hinge is what the clip's curve path names. Each call gives a new
    /// object, so a test can overwrite a path without changing another test's files.
    /// </summary>
    private static MemoryContentFiles Fixture() => new MemoryContentFiles()
        .Add("build.yaml", "- Room\n")
        .Add("scenes/Room.yaml", """
            scene: Room
            objects:
              - name: Lid
                components:
                  - SpriteRenderer: { sprite: art/lid.svg }
                  - Animation: { clip: anims/lid.yaml }
                  - Animator: { controller: anims/lid.controller.yaml }
                  - AudioSource: { clip: sounds/creak.yaml }
                children:
                  - name: Hinge
            """)
        .Add(Clip, GoodClip)
        .Add(Controller, "parameters: { open: bool }\nstates:\n  - { name: Shut }\n  - { name: Open, clip: anims/lid.yaml }\ntransitions:\n  - { from: Shut, to: Open, when: open }\n")
        .Add(Recipe, GoodRecipe)
        .Add(Mixer, "groups:\n  - { name: snd }\n  - { name: music }\nexposed: { VolSnd: snd }\n")
        .Add(Art, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"4\" fill=\"#443\"/></svg>");

    private static IReadOnlyList<ContentError> Check(MemoryContentFiles files)
    {
        var checker = new ContentChecker();
        // The art cases at the end of Cases depend on the SVG check passed in here; the other
        // cases are about YAML files.
        foreach (var rule in GameContentRules.With(new SvgArtCheck())) checker.Add(rule);
        return checker.Check(files);
    }

    /// <summary>
    /// Times rise by 0.01, from [0, 0] and [0.01, 0] up to [199.99, 0] for 20,000 keys, so the keys
    /// are in order and only their number breaks a rule.
    /// </summary>
    private static string Keys(int count) => "[" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"[{i * 0.01f:0.##}, 0]")) + "]";

    private static string Layers(int count) => string.Concat(Enumerable.Range(0, count).Select(_ => "  - { wave: sine, frequency: 440, length: 0.1 }\n"));

    /// <summary>
    /// The fixed seed gives the same text on each run, so a failure can be repeated. Where a parser
    /// gives up in such text is hard to foretell, which is why the recipe case expects only the
    /// file's name.
    /// </summary>
    private static string Garbage(int seed, int length)
    {
        var random = new Random(seed);
        var text = new StringBuilder(length);
        // The upper bound is exclusive, so the characters run from 1 to 0xD7FE: no NUL, and none
        // of the surrogates that start at 0xD800 and would be invalid without a partner.
        for (int i = 0; i < length; i++) text.Append((char)random.Next(1, 0xD7FF));
        return text.ToString();
    }

    /// <summary>Each case: the file, its broken text, and what the report says ("file:line: message" after "content/").</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // Clips
        { Clip, GoodClip.Replace("wrapMode", "wrapMod"), "anims/lid.yaml:1: unknown field 'wrapMod' in the clip (did you mean 'wrapMode'?)" },
        { Clip, GoodClip.Replace("property:", "propery:"), "anims/lid.yaml:3: unknown field 'propery' in a curve (did you mean 'property'?)" },
        { Clip, GoodClip.Replace("Hinge", "Dorp"), "anims/lid.yaml:3: curve path 'Dorp' names no child of '/Lid', which plays this clip" },
        { Clip, GoodClip.Replace("[1, -90]", "[1, .nan]"), "anims/lid.yaml:3: a key's value must be a number, not '.nan'" },
        { Clip, GoodClip.Replace("[1, -90]", "[.inf, -90]"), "anims/lid.yaml:3: a key's time must be a number, not '.inf'" },
        { Clip, "length: -1\n" + GoodClip, "anims/lid.yaml:1: length must not be negative" },
        { Clip, GoodClip.Replace("[[0, 0], [1, -90]]", Keys(20_000)), "anims/lid.yaml:3: a curve holds 20000 keys; at most 10000 are allowed" },
        { Clip, GoodClip + "events:\n  - { time: -2, function: Opened }\n", "anims/lid.yaml:5: an event's time must not be negative" },
        { Clip, GoodClip.Replace("component: Transform", "component: SpriteRenderer").Replace("localEulerAngles.z", "color.a"), "anims/lid.yaml:3: curve SpriteRenderer.color.a animates '/Lid/Hinge', which has no SpriteRenderer" },
        { Clip, "", "anims/lid.yaml: the file is empty" },
        { Clip, GoodClip[..^12], "anims/lid.yaml:4: syntax error: a value is missing where one must come" },
        // Controllers
        { Controller, "states:\n  - { name: Shut, clp: anims/lid.yaml }\n", "anims/lid.controller.yaml:2: unknown field 'clp' in a state (did you mean 'clip'?)" },
        { Controller, "states:\n  - { name: Shut }\ntransitions:\n  - { from: Shut, to: Opn, exitTime: 1 }\n", "anims/lid.controller.yaml:4: no state 'Opn'" },
        { Controller, "states:\n  - { name: Shut }\ntransitions:\n  - { from: Shut, to: Shut, when: opn }\n", "anims/lid.controller.yaml:4: condition 'opn' names no parameter 'opn'" },
        { Controller, "states: []\n", "anims/lid.controller.yaml:1: a controller needs at least one state" },
        { Controller, "states:\n  - { name: Shut, clip: anims/lod.yaml }\n", "anims/lid.controller.yaml:2: state 'Shut': clip 'anims/lod.yaml' could not be loaded" },
        // Sound recipes
        { Recipe, GoodRecipe.Replace("saw", "sawtoothy"), "sounds/creak.yaml:3: unknown wave 'sawtoothy'" },
        { Recipe, GoodRecipe.Replace("frequency: 80", "frequency: -80"), "sounds/creak.yaml:3: frequency must be above 0 and at most 20000 Hz" },
        { Recipe, GoodRecipe.Replace("frequency: 80", "frequency: .nan"), "sounds/creak.yaml:3: frequency must be a number, not '.nan'" },
        { Recipe, GoodRecipe.Replace("frequency: 80", "frequncy: 80"), "sounds/creak.yaml:3: unknown field 'frequncy' in a layer" },
        { Recipe, GoodRecipe.Replace("}", ", vibrato: { rate: -5 } }"), "sounds/creak.yaml:3: vibrato rate must be above 0" },
        { Recipe, GoodRecipe.Replace("duration: 0.5", "duration: 1e9"), "sounds/creak.yaml:1: duration must be above 0 and at most 120 seconds" },
        { Recipe, "layers:\n  - { wave: sine, frequency: 440, length: 1e9 }\n", "sounds/creak.yaml:1: the layers run on to" },
        { Recipe, GoodRecipe.Replace("duration: 0.5", "gain: .inf"), "sounds/creak.yaml:1: gain must be a number, not '.inf'" },
        { Recipe, "duration: 1\nlayers:\n" + Layers(20_000), "sounds/creak.yaml:3: layers holds 20000 entries; at most 2000 are allowed" },
        { Recipe, "", "sounds/creak.yaml: the file is empty" },
        { Recipe, Garbage(7, 400), "sounds/creak.yaml" },
        // The mixer
        { Mixer, "groups:\n  - { name: snd, parent: Mastr }\n", "audio/mixer.yaml:2: no group 'Mastr'" },
        { Mixer, "master: { volume: 1000 }\n", "audio/mixer.yaml:1: volume 1000 dB lies outside -80 to 20 dB" },
        { Mixer, "grups:\n  - { name: snd }\n", "audio/mixer.yaml:1: unknown field 'grups' in the mixer (did you mean 'groups'?)" },
        // Art
        { Art, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" hei", "art/lid.svg: is a broken SVG" },
        { Art, Garbage(3, 2000), "art/lid.svg: is a broken SVG" },
        { Art, "", "art/lid.svg: is a broken SVG" },
        { Art, "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"10\" height=\"4\"/></svg>", "art/lid.svg: is not a drawable SVG (it has no size of its own" },
        { Art, "lid, drawn later", "art/lid.svg: is a broken SVG" },
    };

    [Fact]
    public void TheFixture_IsClean()
    {
        // Warnings count here too, so the fixture must give no report at all.
        var errors = Check(Fixture());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABrokenFile_IsReported_WithItsFileAndLine(string path, string text, string expected)
    {
        // Adding a path the fixture already has replaces its text. Warnings are dropped, so a case
        // passes only on a real error.
        var errors = Check(Fixture().Add(path, text)).Where(e => !e.IsWarning).Select(e => e.ToString()).ToList();
        // The expected text is only the start of a line, so a case can stop before a detail, as
        // "the layers run on to" does before the figure. Any is enough because one broken text may
        // cause several errors.
        Assert.True(errors.Any(e => e.StartsWith("content/" + expected, StringComparison.Ordinal)), $"expected 'content/{expected}', got:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void EveryProblemOfAClip_IsReported_NotOnlyTheFirst()
    {
        var clip = "wrapMod: Once\ncurves:\n  - { path: Dorp, component: Transform, property: localPosition.y, keys: [[0, 0], [1, 1]] }\n"
            + "  - { component: SpriteRenderer, propery: color.a, keys: [[0, 1]] }\n";

        var errors = Check(Fixture().Add(Clip, clip)).Select(e => e.ToString()).ToList();

        Assert.Equal(
        [
            "content/anims/lid.yaml:1: unknown field 'wrapMod' in the clip (did you mean 'wrapMode'?)",
            "content/anims/lid.yaml:3: curve path 'Dorp' names no child of '/Lid', which plays this clip (content/scenes/Room.yaml:6)",
            "content/anims/lid.yaml:4: unknown field 'propery' in a curve (did you mean 'property'?)",
        ], errors.Where(e => e.StartsWith("content/anims/lid.yaml", StringComparison.Ordinal)));
    }
}
