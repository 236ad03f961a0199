/*
 * Pins down how AppOptions.Parse reads the playthrough options, without starting a game or
 * touching a file. Accepted command lines are compared with the PlaythroughPart they should
 * produce, and refused ones with the exact error text. The names 'p.yaml' and 'd' are therefore
 * only strings here.
 */
using Game;
using Game.App;

namespace Content.Tests.Playthrough;

/// <summary>The command line of a playthrough: the file and where a run is cut in two.</summary>
public class PlaythroughOptionsTests
{
    /// <summary>
    /// Covers both spellings, '--option value' and '--option=value', in varying order. 'restart'
    /// becomes a part with a null step, a number becomes that step, and no cutting option at all
    /// means Whole.
    /// </summary>
    public static TheoryData<string[], PlaythroughPart> Parts => new()
    {
        { ["--playthrough", "p.yaml", "--data-dir", "d"], PlaythroughPart.Whole },
        { ["--playthrough", "p.yaml", "--data-dir", "d", "--playthrough-until", "restart"], PlaythroughPart.Until(null) },
        { ["--playthrough=p.yaml", "--playthrough-until=12", "--data-dir=d"], PlaythroughPart.Until(12) },
        { ["--data-dir", "d", "--playthrough", "p.yaml", "--playthrough-from", "restart"], PlaythroughPart.From(null) },
        { ["--playthrough-from", "3", "--playthrough", "p.yaml", "--data-dir", "d"], PlaythroughPart.From(3) },
        { ["--playthrough", "p.yaml", "--data-dir", "d", "--playthrough-from", "auto", "--playthrough-writes"], PlaythroughPart.Auto },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void ThePartToPlay_IsRead(string[] args, PlaythroughPart expected)
    {
        // Each expected part is built separately from the parsed one, so the comparison depends on
        // PlaythroughPart having value equality.
        var o = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal("p.yaml", o!.Playthrough);
        Assert.Equal(expected, o.PlaythroughPart);
    }

    /// <summary>
    /// Without '--shots' the property stays null rather than empty, which lets a caller tell that
    /// no folder was named.
    /// </summary>
    [Fact]
    public void Shots_NameTheFolder_AndPlayInTheWindow()
    {
        var o = AppOptions.Parse(["--playthrough", "p.yaml", "--shots", "out/shots", "--data-dir", "d"], out var error);
        Assert.Null(error);
        Assert.Equal("out/shots", o!.Shots);
        Assert.Null(AppOptions.Parse(["--playthrough", "p.yaml", "--data-dir", "d"], out _)!.Shots);
    }

    /// <summary>
    /// Several cases break more than one rule, so they also fix which error wins. For example,
    /// '--playthrough p.yaml --playthrough-until 0' lacks '--data-dir' too, yet the bad step is
    /// reported; only the last case, with nothing else wrong, gets the '--data-dir' message. 'auto'
    /// is refused for '--playthrough-until', though '--playthrough-from' accepts it.
    /// </summary>
    [Theory]
    [InlineData("'--shots' goes with '--playthrough FILE'", "--shots", "out")]
    [InlineData("'--shots' needs a folder", "--playthrough", "p.yaml", "--data-dir", "d", "--shots")]
    [InlineData("'--playthrough' needs a playthrough file", "--playthrough")]
    [InlineData("'--playthrough-until' needs a step number of at least 1 or 'restart', not '0'", "--playthrough", "p.yaml", "--playthrough-until", "0")]
    [InlineData("'--playthrough-from' needs a step number of at least 1 or 'restart', not 'half'", "--playthrough", "p.yaml", "--playthrough-from", "half")]
    [InlineData("'--playthrough-until' needs a step number of at least 1 or 'restart', not 'auto'", "--playthrough", "p.yaml", "--playthrough-until", "auto")]
    [InlineData("'--playthrough-writes' goes with '--playthrough FILE'", "--playthrough-writes")]
    [InlineData("'--playthrough-until' and '--playthrough-from' exclude each other", "--playthrough", "p.yaml", "--playthrough-until", "2", "--playthrough-from", "3")]
    [InlineData("'--playthrough-until' and '--playthrough-from' go with '--playthrough FILE'", "--playthrough-until", "restart")]
    [InlineData("'--playthrough' needs '--data-dir DIR': a playthrough never plays on the player's own save", "--playthrough", "p.yaml")]
    public void BadPlaythroughOptions_AreRefused_WithOneLineReason(string expected, params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
