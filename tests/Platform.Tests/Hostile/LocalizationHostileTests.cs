/*
 * Loads a folder holding a good English table and a damaged "xx" table, and checks that the damage
 * stays within its own language. Each entry in Cases gives the raw bytes of xx.yaml, whether the
 * language should survive, and how the first logged error starts. The single theory writes both
 * files, loads the folder under a time limit, and then checks the English text, the presence of
 * "xx" and the error. SceneFileHostileTests.ErrorMatches does the comparison, so "<line>" stands
 * for any line number.
 */
using System.Text;
using TestKit;

namespace Platform.Tests.Hostile;

/// <summary>
/// A folder of localization tables where one table is broken on purpose. The broken language is left out (or
/// loads without its bad entries) with an error naming the file and line; the other languages always load.
/// </summary>
public class LocalizationHostileTests
{
    /// <summary>
    /// The path as errors show it, made from the "content/loc" name given to LoadFolder and not
    /// from the temporary folder on disk. Inside this class the name hides System.IO.File, so calls
    /// to that class must be written out in full.
    /// </summary>
    private const string File = "content/loc/xx.yaml";

    /// <summary>The bytes of xx.yaml, whether the language still loads, and the start of its first error.</summary>
    private static readonly Dictionary<string, (byte[] bytes, bool loads, string error)> Cases = new()
    {
        ["truncated in a quoted text"] = (Utf8("menu:\n  quit: \"Qui"), false, $"{File}:2: "),
        ["truncated in a flow map"] = (Utf8("menu:\n  file: { quit: Quit, new: Ne"), false, $"{File}:3: "),
        ["binary garbage"] = (RandomBytes(41, 4000), false, $"{File}:<line>: "),
        ["bytes that are not UTF-8"] = ([.. Utf8("menu:\n  quit: "), 0xC3, 0x28, 0xFF, 0xFE, (byte)'\n'], false, $"{File}:2: the file is not UTF-8 text"),
        ["a NUL byte"] = (Utf8("menu:\n  quit: Qu\0it\n"), false, $"{File}:2: "),
        ["an open list running into a quote"] = (Utf8("menu:\n  quit: [Quit\"\n  back: Back\n"), false, $"{File}:2: syntax error"),
        ["a text without its term"] = (Utf8("menu:\n  quit: Quit\n  switch:\n   : \"Hold Space\"\n  back: Back\n"), false, $"{File}:4: an entry of this mapping has no key"),
        ["a list at the top"] = (Utf8("- menu.quit\n- Quit\n"), false, $"{File}:1: a table is a map from term to text"),
        ["a number at the top"] = (Utf8("42\n"), false, $"{File}:1: a table is a map from term to text"),
        ["10,000 nested maps"] = (Utf8(string.Concat(Enumerable.Repeat("{a: ", 10_000)) + "x" + new string('}', 10_000) + "\n"), false, $"{File}:1: nesting deeper than 256 levels"),
        ["100,000 nested lists"] = (Utf8("a: " + new string('[', 100_000) + new string(']', 100_000) + "\n"), false, $"{File}:1: nesting deeper than 256 levels"),
        ["over 8 MB"] = (Utf8("a: x\n#" + new string('x', 9 * 1024 * 1024) + "\n"), false, $"{File}: the file is 9.0 MB, more than the 8 MB a content file may have"),
        ["billion laughs"] = (Utf8(Laughs()), true, $"{File}:1: the text of 'a' must be a string"),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void BrokenTable_IsReportedWithItsLine_AndTheOtherLanguagesLoad(string name)
    {
        var (bytes, loads, error) = Cases[name];
        // Created before the tables are loaded, because the errors logged by the load are read
        // back from this world.
        using var t = new TestWorld();
        using var dir = new TempFolder();
        System.IO.File.WriteAllText(dir.File("en.yaml"), "menu:\n  quit: Quit\n");
        // Written as bytes, not as text, so that invalid UTF-8 such as 0xC3 0x28 reaches the
        // loader unchanged.
        System.IO.File.WriteAllBytes(dir.File("xx.yaml"), bytes);

        var tables = HostileRun.Bounded(() => LocalizationTables.LoadFolder(dir.Root, "content/loc"));

        // The good table must load whatever happened to the other one, so this is checked in each
        // case, before anything about "xx".
        Assert.True(tables.TryGet("en", "menu.quit", out var quit) && quit == "Quit");
        Assert.Equal(loads, tables.HasLanguage("xx"));
        // With nothing logged the placeholder text is compared instead, so the test fails with a
        // readable message and not with an exception on an empty list.
        var first = t.ErrorMessages.FirstOrDefault() ?? "(none)";
        Assert.True(SceneFileHostileTests.ErrorMatches(error, first), $"expected an error starting '{error}', got '{first}'");
        // A language that is left out must log exactly one error, and that error must say so at
        // its end. A table that loads without its bad entries may log one for each of them, so its
        // count is left open.
        if (!loads) Assert.EndsWith("language 'xx' is left out", Assert.Single(t.ErrorMessages));
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Seeded, so the garbage is the same on each run. The bytes go to the file as they are, with
    /// no text encoding in between.
    /// </summary>
    private static byte[] RandomBytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static string Laughs()
    {
        var yaml = new StringBuilder("a: &a [lol, lol, lol, lol, lol, lol, lol, lol, lol, lol]\n");
        // The cast brings c - 1 back from int to char, so 'b' refers to *a and not to *97.
        for (char c = 'b'; c <= 'j'; c++)
            yaml.Append(c).Append(": &").Append(c).Append(" [").Append(string.Join(", ", Enumerable.Repeat($"*{(char)(c - 1)}", 10))).Append("]\n");
        return yaml.ToString();
    }
}
