/*
 * Pins the command line contract of AppOptions.Parse: on success it returns options and a null
 * error, on refusal null and a one-line reason. The tests go from defaults and accepted spellings
 * to bad values, missing values and combinations that are refused, comparing messages in full
 * except where the wording depends on the option.
 */
using Game.App;

namespace Game.Tests.App;

public class AppOptionsTests
{
    [Fact]
    public void NoArguments_StartsTheGameWithDefaults()
    {
        var o = AppOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Unset options stay null rather than taking a default number, so a caller can tell an
        // absent value from a given one.
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.WindowWidth);
        Assert.False(o.CheckContent || o.Help || o.Fullscreen);
    }

    [Fact]
    public void EveryOption_IsRead_InSpacedAndEqualsForms()
    {
        // Mixes both spellings: --scene and --frames carry their value after an equals sign, the
        // other valued options take the next argument. The space in the folder checks that a value
        // stays whole; 800x450 is split into width 800 and height 450.
        var o = AppOptions.Parse(
            ["--data-dir", "/tmp/w d", "--scene=Showcase", "--lang", "ru", "--windowed", "800x450",
             "--frames=120", "--screenshot", "out/shot.png", "--check-content", "--check-sounds", "--tilt-mouse"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/w d", o.DataDir);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal("ru", o.Language);
        Assert.Equal((800, 450), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.True(o.CheckContent && o.CheckSounds && o.TiltFollowsMouse);
    }

    [Fact]
    public void GalleryCard_IsReadWithItsSolvedFlag()
    {
        var o = AppOptions.Parse(["--gallery-card", "Gears", "--gallery-solved"], out var error);
        Assert.Null(error);
        Assert.Equal("Gears", o!.GalleryCard);
        Assert.True(o.GallerySolved);
    }

    /// <summary>
    /// 100x100 is well formed but under the 320x180 minimum, --scene does not swallow a following
    /// option as its value, and --gallery-solved is refused although --frames=1 is valid, because
    /// no card was named.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "'--frames' needs a whole number of at least 1, not '0'")]
    [InlineData("--frames", "-3", "'--frames' needs a whole number of at least 1, not '-3'")]
    [InlineData("--frames", "ten", "'--frames' needs a whole number of at least 1, not 'ten'")]
    [InlineData("--windowed", "1280", "'--windowed' needs a size such as 1280x720 (at least 320x180), not '1280'")]
    [InlineData("--windowed", "100x100", "'--windowed' needs a size such as 1280x720 (at least 320x180), not '100x100'")]
    [InlineData("--windowed", "x720", "'--windowed' needs a size such as 1280x720 (at least 320x180), not 'x720'")]
    [InlineData("--scene", "--frames", "'--scene' needs a scene name")]
    [InlineData("--bogus", "1", "unknown option '--bogus' (see --help)")]
    [InlineData("--gallery-solved", "--frames=1", "'--gallery-solved' needs '--gallery-card'")]
    [InlineData("--gallery-card", "--gallery-solved", "'--gallery-card' needs a card number or puzzle name")]
    public void BadValues_AreRefused_WithOneLineReason(string option, string value, string expected)
    {
        var o = AppOptions.Parse([option, value], out var error);
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--lang")]
    public void AnOptionWithoutItsValue_AtTheEnd_IsRefused(string option)
    {
        // Nothing follows the option here, so the parser must stop at the end of the array with a
        // reason instead of reading past it.
        Assert.Null(AppOptions.Parse([option], out var error));
        Assert.StartsWith($"'{option}' needs", error);
    }

    [Fact]
    public void FlagsTakeNoValue_AndFullscreenExcludesWindowed()
    {
        Assert.Null(AppOptions.Parse(["--help=yes"], out var e1));
        Assert.Equal("option '--help' takes no value", e1);
        // The size is valid, so the refusal comes from the pair.
        Assert.Null(AppOptions.Parse(["--fullscreen", "--windowed", "800x450"], out var e2));
        Assert.Equal("'--fullscreen' and '--windowed' exclude each other", e2);
    }
}
