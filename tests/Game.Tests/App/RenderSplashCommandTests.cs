/*
 * Runs the splash command with the arguments a release build would pass, reads the PNG it wrote
 * and compares it pixel for pixel with a fresh rasterization of the same artwork, so writing and
 * loading must both be lossless.
 */
using Game.App;
using Platform.Backend;
using TestKit;

namespace Game.Tests.App;

public class RenderSplashCommandTests
{
    [Fact]
    public void TheSplashDrawnForARelease_ReadsBackAsTheSamePicture_AndAFileThatIsNoPngReadsAsNone()
    {
        using var dir = new TempFolder("wychmoor-splash-");
        string png = Path.Combine(dir, "splash.png");
        var output = new StringWriter();

        int exit = AppCommands.Run(new CommandContext(AppOptions.Parse(["--render-splash", png], out _)!, AppContext.BaseDirectory, output));

        Assert.True(exit == 0, output.ToString());
        var read = SplashPicture.LoadPng(png);
        Assert.NotNull(read);
        Assert.Equal((SplashPicture.PrerenderedWidth, SplashPicture.PrerenderedHeight), (read.Value.Width, read.Value.Height));
        using var rasterizer = new SvgRasterizer();
        var drawn = rasterizer.Rasterize(Path.Combine(AppContext.BaseDirectory, "content", GameLauncher.SplashArt), read.Value.Width, read.Value.Height);
        Assert.Equal(drawn.Pixels, read.Value.Image.Pixels);

        // The same path is overwritten, so the null comes from the content; the missing file then
        // covers a path with nothing behind it.
        File.WriteAllText(png, "not a picture");
        Assert.Null(SplashPicture.LoadPng(png));
        Assert.Null(SplashPicture.LoadPng(Path.Combine(dir, "missing.png")));
    }
}
