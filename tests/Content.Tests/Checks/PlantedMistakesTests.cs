/*
 * Runs the app's --check-content command in process on real folders and compares the printed
 * lines. One test checks a small game with known mistakes against its whole report; the other
 * copies the shipped content, misspells one name in the copy and expects a single error. Both go
 * through CheckContent, which needs the folder that holds "content", not the content folder
 * itself.
 */
using Game.App;
using TestKit;

namespace Content.Tests.Checks;

/// <summary>
/// The mistakes an author makes most, each planted once, found by <c>--check-content</c> as one clear line with the
/// file and line: in a small game kept under tests/, and in a copy of the shipped game with one key misspelt.
/// </summary>
public class PlantedMistakesTests
{
    private static (int exit, List<string> lines) CheckContent(string appFolder)
    {
        // The command writes its report to this writer, so the test reads it without starting a
        // process.
        var output = new StringWriter();
        int exit = AppCommands.Run(new CommandContext(AppOptions.Parse(["--check-content"], out _)!, appFolder, output));
        // Blank lines are dropped, so the last entry is the summary line that the first test reads
        // as lines[^1].
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList());
    }

    /// <summary>
    /// The parent of the content folder. The planted game is read from the source tree, not from
    /// the test's output folder.
    /// </summary>
    private static string RepoFolder => Path.GetDirectoryName(RepoContent.Folder)!;

    [Fact]
    public void EachPlantedMistake_IsOneErrorWithFileAndLine()
    {
        var (exit, lines) = CheckContent(Path.Combine(RepoFolder, "tests", "Content.Tests", "Checks", "Planted"));

        Assert.Equal(1, exit);
        // The whole report is compared, in order of file and then line, so an extra warning or a
        // follow-on error fails the test too. The summary is left out here and checked below.
        Assert.Equal(
        [
            "content/anims/tub_drain.yaml:1: unknown field 'wrapMod' in the clip (did you mean 'wrapMode'?)",
            "content/anims/tub_drain.yaml:3: curve path 'Dorp' names no child of '/TubWater', which plays this clip (content/scenes/Washroom.yaml:9)",
            "content/anims/tub_drain.yaml:4: unknown field 'propery' in a curve (did you mean 'property'?)",
            "content/build.yaml:4: scene 'Cellar' is in the build, but no exit, loader or menu leads to it from 'Menu'",
            "content/scenes/Attic.yaml:6: term 'attic.hatch' has no text in any language (content/loc/*.yaml)",
            "content/scenes/Washroom.yaml:16: LocalSceneCheckpointReactObject.key reads local checkpoint 'TubDraned', which nothing writes in scene 'Washroom' (did you mean 'TubDrained'?)",
            "content/scenes/Washroom.yaml:19: OnReactWithItemCallback.itemKey uses item 'Crowbar', which nothing gives the player or makes",
            "content/sounds/drip.yaml:3: unknown wave 'drip' (sine, square, saw, triangle, white, pink or brown)",
        ], lines.SkipLast(1));
        Assert.StartsWith("8 content problems in ", lines[^1]);
    }

    /// <summary>
    /// A case finds its line by its text, not by number, so the shipped file may grow above it
    /// without breaking the test.
    /// </summary>
    [Theory]
    [InlineData("prefabs/UI.yaml", "- { globalKey: BasementEntered, song: sounds/music_deep_loop.yaml }", "music_deep_loop", "music_deep_lop",
        "missing sound 'sounds/music_deep_lop.yaml'")]
    [InlineData("scenes/S03_Washroom.yaml", "key: TubDrained", "TubDrained", "TubDraned",
        "LocalSceneCheckpointReactCustom.key reads local checkpoint 'TubDraned', which nothing writes in scene 'S03_Washroom' (did you mean 'TubDrained'?)")]
    public void OneMisspeltName_InTheShippedGame_IsOneError(string file, string line, string name, string misspelt, string error)
    {
        // The misspelling is written to this copy, so the shipped content stays as it is.
        using var copy = new TempFolder("wychmoor-planted-");
        var content = Path.Combine(copy.Path, "content");
        CopyFolder(RepoContent.Folder, content);
        var path = Path.Combine(content, file);
        var lines = File.ReadAllLines(path);
        // Trim lets the indentation change; the rest of the line must match exactly. The first
        // match is taken, and -1 means none.
        int at = Array.FindIndex(lines, l => l.Trim() == line);
        Assert.True(at >= 0, $"{file} no longer has the line this test misspells");
        lines[at] = lines[at].Replace(name, misspelt);
        File.WriteAllLines(path, lines);

        var (exit, output) = CheckContent(copy.Path);

        Assert.Equal(1, exit);
        // The shipped content may carry warnings, so these and the summary are set aside. Single
        // then fails if the misspelling causes a second error elsewhere.
        var found = Assert.Single(output, l => !l.Contains("warning:") && !l.Contains("content problem"));
        Assert.StartsWith($"content/{file}:{at + 1}: {error}", found);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which the check's file names depend on. Only
            // files are listed, so empty folders are not copied.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws when the target exists, so the destination must start out without these
            // files.
            File.Copy(file, target);
        }
    }
}
