/*
 * Gives the clip, controller, sound recipe and mixer readers one text each with mistakes on
 * several lines. Files holds the reader's kind, the text and the expected problems; the test picks
 * the reader by kind, catches its exception and compares the problems both as a list and as the
 * joined message.
 */
namespace Platform.Tests.Animation;

/// <summary>
/// A data file with several mistakes reports every one of them, each with its line, in the one exception its reader
/// throws: an author fixes the file in one go instead of one error a run.
/// </summary>
public class DataFileProblemsTests
{
    /// <summary>
    /// Expected entries are "line: problem" in file order, without the file name, and a line may
    /// have two. The lists are exact, so they also fix what follows from a mistake: the misspelt
    /// 'propery' does not bring a second complaint about a missing property, but the group 'snd',
    /// refused for its unknown parent, makes the later reference to it a problem too.
    /// </summary>
    public static TheoryData<string, string, string[]> Files => new()
    {
        {
            "clip",
            "wrapMod: Once\nlength: -1\ncurves:\n  - { component: Transform, propery: localPosition.y, keys: [[0, 0]] }\n  - { component: Transform, property: localScale.x, keys: [[0, .nan], [1, 1]] }\nevents:\n  - { time: -1, function: Done }\n",
            ["1: unknown field 'wrapMod' in the clip (did you mean 'wrapMode'?)", "2: length must not be negative",
             "4: unknown field 'propery' in a curve (did you mean 'property'?)", "5: a key's value must be a number, not '.nan'", "7: an event's time must not be negative"]
        },
        {
            "controller",
            "parameters: { open: bool }\nstates:\n  - { name: Shut, clp: x }\n  - { name: Open }\ntransitions:\n  - { from: Shut, to: Opn, exitTime: 1 }\n  - { from: Open, to: Shut, when: opn }\n",
            ["3: unknown field 'clp' in a state (did you mean 'clip'?)", "6: no state 'Opn'", "7: condition 'opn' names no parameter 'opn'"]
        },
        {
            "recipe",
            "duration: 500\ngain: -1\nlayers:\n  - { wave: hexagon, frequency: 440 }\n  - { wave: sine, frequency: -5, vibrato: { rate: -2 } }\n  - { wave: sine, frequncy: 440 }\n",
            ["1: duration must be above 0 and at most 120 seconds", "2: 'gain' must not be negative",
             "4: unknown wave 'hexagon' (sine, square, saw, triangle, white, pink or brown)", "5: frequency must be above 0 and at most 20000 Hz",
             "5: vibrato rate must be above 0", "6: unknown field 'frequncy' in a layer (did you mean 'frequency'?)"]
        },
        {
            "mixer",
            "master: { volume: 99 }\ngroups:\n  - { name: snd, parent: Mastr }\n  - { name: music, volum: -3 }\nexposed: { VolSnd: snd }\n",
            ["1: volume 99 dB lies outside -80 to 20 dB", "3: no group 'Mastr' (a parent comes before its children)",
             "4: unknown field 'volum' in a group (did you mean 'volume'?)", "5: parameter 'VolSnd' names no group 'snd'"]
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryProblemOfAFile_IsReported_WithItsLine(string kind, string text, string[] expected)
    {
        // The last arm takes any other kind as a mixer file, so a new kind needs an arm of its own
        // above it.
        Action parse = kind switch
        {
            "clip" => () => AnimationClipFile.Parse(text, "f.yaml"),
            "controller" => () => AnimatorControllerFile.Parse(text, "f.yaml", _ => null),
            "recipe" => () => SoundRecipeFile.Parse(text, "f.yaml"),
            _ => () => AudioMixerFile.Parse(text, "f.yaml"),
        };

        var e = Assert.Throws<ContentFormatException>(parse);

        // Compares count and order as well as wording: a reader that stops at its first problem
        // fails here, and so does one that adds a follow-on error.
        Assert.Equal(expected, e.Problems.Select(p => $"{p.line}: {p.problem}"));
        Assert.Equal(string.Join("\n", expected.Select(x => "f.yaml:" + x)), e.Message);
    }
}
