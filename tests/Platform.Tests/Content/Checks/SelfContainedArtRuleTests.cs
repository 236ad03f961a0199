/*
 * Checks the rule that SVG art may not refer to anything outside its own file. The rows of Outside
 * each hold one kind of outside reference and must give one error with line and target; Inside
 * holds the permitted kinds and must give none. The rule is run on files in memory and, at the
 * end, on the repository's content folder.
 */
namespace Platform.Tests.Content.Checks;

public sealed class SelfContainedArtRuleTests
{
    private const string Head = "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 10 10'>\n";

    public static TheoryData<string, string, int, string> Outside => new()
    {
        { "an image file", Head + "<rect width='10' height='10'/>\n<image href='file:///etc/passwd' width='10' height='10'/>\n</svg>", 3, "file:///etc/passwd" },
        { "an address", Head + "<image xlink:href='http://10.255.255.1/x.png' width='1' height='1'/>\n</svg>", 2, "http://10.255.255.1/x.png" },
        { "another SVG", Head + "<use href='props/lamp.svg#glow'/>\n</svg>", 2, "props/lamp.svg#glow" },
        { "a style link", Head + "<rect style='fill: url(https://x.test/p.svg#g)' width='1' height='1'/>\n</svg>", 2, "https://x.test/p.svg#g" },
        { "a style sheet import", Head + "<style>\n@import url('theme.css');\n</style>\n</svg>", 2, "theme.css" },
        { "an external entity", "<?xml version='1.0'?>\n<!DOCTYPE svg [\n<!ENTITY secret SYSTEM 'file:///etc/hostname'>\n]>\n" + Head + "<text>&secret;</text>\n</svg>", 3, "file:///etc/hostname" },
        { "a style sheet instruction", "<?xml-stylesheet href='look.css'?>\n" + Head + "</svg>", 1, "href='look.css'" },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void ArtThatRefersOutsideItself_IsOneErrorAtTheLine(string what, string svg, int line, string target)
    {
        // The second file is permitted art, so the single error also shows that the rule does not
        // blame a neighbouring file.
        var files = new MemoryContentFiles().Add("art/s01/window.svg", svg).Add("art/ok.svg", Inside);
        var errors = new ContentErrors();
        new SelfContainedArtRule().Check(new ContentSet(files, [], []), errors);

        var error = Assert.Single(errors.Sorted());
        Assert.True(error.ToString().StartsWith($"content/art/s01/window.svg:{line}: the art refers outside itself to '{target}'", StringComparison.Ordinal), $"{what}: {error}");
    }

    /// <summary>What art may hold: links within itself, inline data, gradients by id.</summary>
    private const string Inside = Head +
        "<defs><linearGradient id='g'/><path id='p' d='M0 0h1'/></defs>\n" +
        "<use href='#p'/><rect fill='url(#g)' style=\"fill: url('#g')\" width='1' height='1'/>\n" +
        "<image href='data:image/png;base64,iVBORw0KGgo=' width='1' height='1'/>\n</svg>";

    [Fact]
    public void ArtThatKeepsToItself_IsClean_AndSoIsTheGamesArt()
    {
        // Asks the reference finder directly first: if this fails, the fault lies there and not in
        // how the rule walks the files.
        Assert.Empty(SvgReferences.External(Inside));
        var errors = new ContentErrors();
        new SelfContainedArtRule().Check(new ContentSet(new DiskContentFiles(TestKit.RepoContent.Folder), [], []), errors);
        Assert.Empty(errors.Sorted());
    }
}
