/*
 * Runs the content checker over small content folders written to disk and compares its error lines
 * as text. Each test writes its files under a temporary root, passes that root to ContentChecker
 * and reads back the list of errors. Two small rules at the end show how a game adds its own
 * checks, and the last test runs the checker on the repository's own content.
 */
namespace Platform.Tests.Content.Checks;

public sealed class ContentCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and tests can't see
    /// one another's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "content-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that writes nothing never creates the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Creates the parent folders first, because WriteAllText does not. Returning this allows calls
    /// to be chained.
    /// </summary>
    private ContentCheckerTests Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    [Fact]
    public void EveryStandardRule_ReportsWithFileAndLine_SortedAndOncePerProblem()
    {
        Write("build.yaml", "- Ward\n- Attic\n");
        Write("art/ok.svg", "<svg/>");
        Write("prefabs/Door.yaml", """
            name: Door
            components:
              - LoaderProbe: { colour: red }
            """);
        Write("scenes/Ward.yaml", """
            scene: Ward
            objects:
              - name: Lamp
                components:
                  - Lantern: {}
                  - LoaderProbe:
                      keyy: 1
                      other: /Nowhere
                      sprite: art/missing.svg
                      onFire:
                        - { target: /Door, component: LoaderTarget, method: Pong }
                        - { target: /Door, component: LoaderTarget, method: Ping }
              - prefab: prefabs/Door.yaml
              - prefab: prefabs/Door.yaml
                name: Door2
            """);

        // Errors show paths under "content/" even though the folder on disk has another name.
        var errors = ContentChecker.Run(_root).Select(e => e.ToString()).ToList();

        Assert.Equal(new[]
        {
            "content/build.yaml:2: scene 'Attic' has no file 'content/scenes/Attic.yaml'",
            "content/prefabs/Door.yaml:3: unknown field 'colour' on LoaderProbe",
            "content/scenes/Ward.yaml:5: unknown component 'Lantern'",
            "content/scenes/Ward.yaml:7: unknown field 'keyy' on LoaderProbe",
            "content/scenes/Ward.yaml:8: broken reference '/Nowhere' from /Lamp",
            "content/scenes/Ward.yaml:9: missing asset file 'art/missing.svg'",
            "content/scenes/Ward.yaml:11: unknown method 'Pong' on LoaderTarget",
            "content/scenes/Ward.yaml:12: listener target '/Door' has no component LoaderTarget",
        }, errors);
    }

    [Fact]
    public void ReadErrors_AndAMissingBuildList_AreReportedToo()
    {
        Write("scenes/Broken.yaml", "scene: Broken\nobjects: [\n");
        Write("prefabs/Odd.yaml", "name: Odd\ncolour: red\n");
        var errors = ContentChecker.Run(_root).Select(e => e.ToString()).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Equal("content/build.yaml: the build list is missing", errors[0]);
        Assert.StartsWith("content/prefabs/Odd.yaml:2: unknown key 'colour' on object 'Odd'", errors[1]);
        Assert.StartsWith("content/scenes/Broken.yaml:3: syntax error:", errors[2]);
    }

    private sealed class TextRequiredRule : IContentRule
    {
        public void Check(ContentSet content, ContentErrors errors)
        {
            // Reports a text that is written as an empty literal, at the position TryGetLiteral
            // gives, so the error carries the file and line of that value.
            foreach (var c in content.Components())
                if (c.Type == typeof(LoaderProbe) && ContentSet.TryGetLiteral(c, "text", out var v, out var at) && v is "")
                    errors.Add(at, $"empty text on {c.Node.Path}");
        }
    }

    private sealed class ThrowingRule : IContentRule
    {
        public void Check(ContentSet content, ContentErrors errors) => throw new InvalidOperationException("rule bug");
    }

    /// <summary>
    /// The throwing rule is added second, yet its error comes first: errors without a file sort
    /// ahead of those with one. The other rule's finding must survive the exception. The build list
    /// is written so that its absence adds no third error.
    /// </summary>
    [Fact]
    public void RulesOfTheGame_PlugIn_AndAFailingRuleIsReportedNotFatal()
    {
        Write("build.yaml", "- Ward\n");
        Write("scenes/Ward.yaml", "scene: Ward\nobjects:\n  - name: Sign\n    components:\n      - LoaderProbe: { text: \"\" }\n");
        var errors = new ContentChecker().Add(new TextRequiredRule()).Add(new ThrowingRule())
            .Check(new DiskContentFiles(_root)).Select(e => e.ToString()).ToList();
        Assert.Equal(new[]
        {
            "content: check 'ThrowingRule' failed: rule bug",
            "content/scenes/Ward.yaml:5: empty text on /Sign",
        }, errors);
    }

    /// <summary>
    /// A gate for the shipped content: an error in any checked file there fails this test.
    /// </summary>
    [Fact]
    public void TheGamesContentFolder_HasNoErrors()
    {
        Assert.Empty(ContentChecker.Run(TestKit.RepoContent.Folder));
    }
}
