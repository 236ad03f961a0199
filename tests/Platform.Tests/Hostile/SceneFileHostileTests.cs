/*
 * Loads broken scene and prefab files from a real folder and checks that the game reports the
 * damage and carries on. Each Case holds the files to write and the start of the expected error.
 * The main theory writes them next to a healthy scene, loads the broken one under a time limit,
 * runs some frames, and then loads the healthy one. Two further tests cover prefabs that refer to
 * each other and a file refused for its size alone. ErrorMatches, which compares an expected error
 * with a logged one, is also used by the data file and localization tests.
 */
using System.Text;
using Platform.Tests.Content;
using TestKit;

namespace Platform.Tests.Hostile;

/// <summary>
/// Scene and prefab files that are broken on purpose, read from a content folder on disk. Each loads within the
/// time limit without throwing, reports an error naming the file and line, leaves the broken scene active, and
/// the next scene still loads and runs.
/// </summary>
public class SceneFileHostileTests
{
    private const string Scene = "content/scenes/Evil.yaml";

    /// <summary>
    /// The files of one case (content path → bytes) and the start of the error it must report (null: none);
    /// "&lt;line&gt;" stands for the line of binary garbage.
    /// </summary>
    private sealed record Case(Dictionary<string, byte[]> Files, string? Error);

    /// <summary>
    /// Each call makes a new dictionary, which WithPrefabs relies on when it adds its own files to
    /// the result.
    /// </summary>
    private static Case SceneOnly(string yaml, string? error) => new(new() { ["scenes/Evil.yaml"] = Encoding.UTF8.GetBytes(yaml) }, error);

    /// <summary>
    /// Starts from the scene-only case and adds each prefab under "prefabs/". Giving the same name
    /// twice would keep only the later text. The expected error may point into a prefab instead of
    /// the scene.
    /// </summary>
    private static Case WithPrefabs(string sceneYaml, string? error, params (string name, string yaml)[] prefabs)
    {
        var c = SceneOnly(sceneYaml, error);
        foreach (var (name, yaml) in prefabs) c.Files[$"prefabs/{name}.yaml"] = Encoding.UTF8.GetBytes(yaml);
        return c;
    }

    private static string Probe(string fields) =>
        $"scene: Evil\nobjects:\n  - name: Holder\n    components:\n      - LoaderProbe: {fields}\n";

    private static string Laughs()
    {
        var yaml = new StringBuilder("scene: Evil\nobjects:\n  - name: Holder\n    components:\n      - LoaderProbe:\n          words: &l0 [lol, lol, lol, lol, lol, lol, lol, lol, lol, lol]\n");
        for (int i = 1; i < 10; i++)
            yaml.Append("          w").Append(i).Append(": &l").Append(i).Append(" [")
                .Append(string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))).Append("]\n");
        return yaml.ToString();
    }

    /// <summary>
    /// The same seed gives the same bytes on each run, so the outcome of a garbage case does not
    /// vary. They are raw bytes and need not be valid UTF-8.
    /// </summary>
    private static byte[] Garbage(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["zero-length scene"] = SceneOnly("", $"{Scene}: the file is empty"),
        ["truncated in a flow mapping"] = SceneOnly(Probe("{ count: 3, text: kept")[..^1], $"{Scene}:6: syntax error"),
        ["truncated in a quoted text"] = SceneOnly(Probe("{ text: \"the door is lo"), $"{Scene}:5: syntax error"),
        ["binary garbage"] = new(new() { ["scenes/Evil.yaml"] = Garbage(11, 4096) }, $"{Scene}:<line>: syntax error"),
        ["a NUL byte in a name"] = SceneOnly("scene: Evil\nobjects:\n  - name: Do\0or\n", $"{Scene}:3: syntax error"),
        ["an open list running into a quote"] = SceneOnly("scene: Evil\nobjects: [a\"\nx: 1\n", $"{Scene}:2: syntax error"),
        ["a value without its key"] = SceneOnly("scene: Evil\nobjects:\n  - name: Holder\n    components:\n      - LoaderProbe:\n          : 3\n", $"{Scene}:6: an entry of this mapping has no key"),
        ["objects is a number"] = SceneOnly("scene: Evil\nobjects: 5\n", $"{Scene}:2: 'objects' must be a list, found a value"),
        ["the scene is a list"] = SceneOnly("- scene: Evil\n", $"{Scene}:1: a scene file is a mapping with 'scene' and 'objects', found a list"),
        ["fields are a list"] = SceneOnly(Probe("[1, 2]"), $"{Scene}:5: the fields of LoaderProbe must be a mapping, found a list"),
        ["a list for a whole number"] = SceneOnly(Probe("{ count: [1] }"), $"{Scene}:5: bad value for 'count': expected a whole number, found a list"),
        ["1e400 for a float"] = SceneOnly(Probe("{ speed: 1e400 }"), $"{Scene}:5: bad value for 'speed': '1e400' is out of range"),
        ["1e400 in a position"] = SceneOnly("scene: Evil\nobjects:\n  - name: Far\n    position: [1e400, 0, 0]\n", $"{Scene}:4: bad value for 'position"),
        ["a 20-digit int"] = SceneOnly(Probe("{ count: 99999999999999999999 }"), $"{Scene}:5: bad value for 'count': '99999999999999999999' is out of range for Int32"),
        ["a 20-digit long"] = SceneOnly(Probe("{ big: 99999999999999999999 }"), $"{Scene}:5: bad value for 'big': '99999999999999999999' is out of range for Int64"),
        ["a 100-digit int"] = SceneOnly(Probe("{ count: " + new string('9', 100) + " }"), $"{Scene}:5: bad value for 'count': '{new string('9', 100)}' is out of range for Int32"),
        ["an unknown flag name"] = SceneOnly(Probe("{ flags: [A, Q] }"), $"{Scene}:5: bad value for 'flags': unknown name 'Q' for LoaderFlags"),
        ["a tag asking for a type"] = SceneOnly(Probe("{ text: !!python/object:os.system rm }"), $"{Scene}:5: tag 'tag:yaml.org,2002:python/object:os.system' is not supported"),
        ["10,000 nested lists"] = SceneOnly("scene: Evil\nobjects:\n  " + string.Concat(Enumerable.Repeat("- ", 10_000)) + "x\n", $"{Scene}:3: nesting deeper than 256 levels"),
        ["10,000 nested maps"] = SceneOnly(Probe("{ record: " + string.Concat(Enumerable.Repeat("{ a: ", 10_000)) + "1" + new string('}', 10_001) + " }"), $"{Scene}:5: nesting deeper than 256 levels"),
        ["1,000,000 nested lists"] = SceneOnly("scene: Evil\nobjects: " + new string('[', 1_000_000) + new string(']', 1_000_000) + "\n", $"{Scene}:2: nesting deeper than 256 levels"),
        ["billion laughs"] = SceneOnly(Laughs(), $"{Scene}:7: alias '*l0' is not supported in content files"),
        ["an alias to its own anchor"] = SceneOnly("scene: Evil\nobjects: &o\n  - name: A\n    children: *o\n", $"{Scene}:4: alias '*o' is not supported in content files"),
        ["prefab variants A of B of A"] = WithPrefabs("scene: Evil\nobjects:\n  - prefab: prefabs/A.yaml\n",
            "content/prefabs/B.yaml:1: prefab cycle: prefabs/A.yaml -> prefabs/B.yaml -> prefabs/A.yaml",
            ("A", "prefab: prefabs/B.yaml\n"), ("B", "prefab: prefabs/A.yaml\n")),
        ["a prefab nesting itself"] = WithPrefabs("scene: Evil\nobjects:\n  - prefab: prefabs/A.yaml\n",
            "content/prefabs/A.yaml:3: prefab cycle: prefabs/A.yaml -> prefabs/A.yaml",
            ("A", "name: A\nchildren:\n  - prefab: prefabs/A.yaml\n")),
        ["prefab fields naming each other"] = WithPrefabs(Probe("{ prefab: prefabs/A.yaml }"), null,
            ("A", "components:\n  - LoaderProbe: { prefab: prefabs/B.yaml }\n"), ("B", "components:\n  - LoaderProbe: { prefab: prefabs/A.yaml }\n")),
        ["a prefab of binary garbage"] = new(new()
        {
            ["scenes/Evil.yaml"] = Encoding.UTF8.GetBytes("scene: Evil\nobjects:\n  - prefab: prefabs/Junk.yaml\n"),
            ["prefabs/Junk.yaml"] = Garbage(12, 2048),
        }, "content/prefabs/Junk.yaml:<line>: syntax error"),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void HostileFile_IsAClearError_AndTheGameGoesOn(string name)
    {
        var c = Cases[name];
        using var dir = new TempFolder();
        foreach (var (path, bytes) in c.Files)
        {
            // A case may put files in "prefabs" as well as "scenes", and writing a file does not
            // create its folder.
            Directory.CreateDirectory(Path.GetDirectoryName(dir.File(path))!);
            File.WriteAllBytes(dir.File(path), bytes);
        }
        // Does nothing when the folder is already there, so the healthy scene can be written
        // whatever files the case brought.
        Directory.CreateDirectory(dir.File("scenes"));
        File.WriteAllText(dir.File("scenes/Calm.yaml"), "scene: Calm\nobjects:\n  - name: Lamp\n");
        // Opened once all files are on disk. Being declared after the folder, it is also disposed
        // first, while its content still exists.
        using var t = TestWorld.ForContent(dir.Root);
        t.World.Scenes.BuildList.AddRange(["Evil", "Calm"]);

        var scene = HostileRun.Bounded(() => t.Load("Evil"));

        // A broken file must still yield a scene under its own name, and that scene must be the
        // active one; a fallback to another scene would fail here.
        Assert.Equal("Evil", scene.Name);
        Assert.Equal("Evil", SceneManager.GetActiveScene().Name);
        // No expected error means that nothing at all may be logged. Otherwise one matching error
        // anywhere in the log is enough, since one broken file may cause several.
        if (c.Error is null) t.AssertNoErrors();
        else Assert.True(t.ErrorMessages.Any(m => ErrorMatches(c.Error, m)),
            $"expected an error starting '{c.Error}', got:\n{string.Join("\n", t.ErrorMessages.Take(5))}");
        // Frames are run in the broken scene and again in the healthy one, so that trouble left
        // behind by the load has a chance to show after Load has returned.
        t.Frames(3);
        t.Load("Calm");
        t.Frames(3);
        Assert.NotNull(GameObject.Find("/Lamp"));
    }

    /// <summary>
    /// True when the message starts with the expected text, where the first "&lt;line&gt;" stands
    /// for one or more digits. For "Evil.yaml:&lt;line&gt;: syntax error" and "Evil.yaml:17: syntax
    /// error near x", the part before is "Evil.yaml:", two digits are skipped, and the remainder
    /// must start with ": syntax error". Whatever follows is ignored, so an expected text may stop
    /// early.
    /// </summary>
    internal static bool ErrorMatches(string expected, string message)
    {
        const string Line = "<line>";
        int at = expected.IndexOf(Line, StringComparison.Ordinal);
        if (at < 0) return message.StartsWith(expected, StringComparison.Ordinal);
        var (before, after) = (expected[..at], expected[(at + Line.Length)..]);
        if (!message.StartsWith(before, StringComparison.Ordinal)) return false;
        var rest = message[before.Length..];
        int digits = rest.TakeWhile(char.IsAsciiDigit).Count();
        // At least one digit is required, so a message that leaves the line number out does not
        // match.
        return digits > 0 && rest[digits..].StartsWith(after, StringComparison.Ordinal);
    }

    /// <summary>
    /// The table's case for such prefabs only shows that no error is logged; this one checks that
    /// the references lead to the right objects.
    /// </summary>
    [Fact]
    public void PrefabFieldsNamingEachOther_GetEachOthersTemplates()
    {
        using var t = new TestWorld();
        t.AddPrefab("A", "components:\n  - LoaderProbe: { prefab: prefabs/B.yaml }\n");
        t.AddPrefab("B", "components:\n  - LoaderProbe: { prefab: prefabs/A.yaml }\n");

        var a = HostileRun.Bounded(() => Resources.Load<GameObject>("A"))!;

        var b = a.GetComponent<LoaderProbe>()!.prefab!;
        Assert.Equal("B", b.Name);
        // Following the circle from A to B and back must end at the very object that was loaded. A
        // loader that built a second A to fill B's field would pass the name check above and fail
        // here.
        Assert.Same(a, b.GetComponent<LoaderProbe>()!.prefab);
        t.AssertNoErrors();
    }

    [Fact]
    public void AHugeContentFile_IsRefusedByItsSize_BeforeItIsRead()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("scenes"));
        File.WriteAllText(dir.File("build.yaml"), "- Huge\n");
        using (var f = File.Create(dir.File("scenes/Huge.yaml"))) f.SetLength(50L * 1024 * 1024); // sparse: no disk taken

        // The counter covers only the current thread, so the checker is called directly between
        // the two readings, with nothing else in between that would count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var errors = new ContentChecker().Check(new DiskContentFiles(dir.Root));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(errors, e => e.ToString() == "content/scenes/Huge.yaml: cannot read the file: the file is 50 MB, more than the 8 MB a content file may have");
        // Reading the 50 MB file into memory would allocate many times this limit, so staying
        // under 4 MB shows that the length alone was enough to refuse it. The limit leaves room
        // for the checker's ordinary work.
        Assert.True(allocated < 4 * 1024 * 1024, $"{allocated / 1024} KB allocated to refuse the file");
    }
}
