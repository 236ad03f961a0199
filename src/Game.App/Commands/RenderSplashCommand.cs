using Platform.Backend;

namespace Game.App;

/// <summary>
/// <c>--render-splash FILE</c>: draws the preloader's backdrop at <see cref="SplashPicture.PrerenderedWidth"/> x
/// <see cref="SplashPicture.PrerenderedHeight"/> into a PNG file, without a window. A released build carries it as
/// splash.png beside its executable, so even its first start shows a picture at once. 1 when it cannot be drawn or written.
/// </summary>
public sealed class RenderSplashCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.RenderSplash is not null;

    public int Run(CommandContext context)
    {
        string svg = Path.Combine(context.Launcher.ContentRoot, GameLauncher.SplashArt);
        string target = context.Options.RenderSplash!;
        if (!File.Exists(svg))
        {
            context.Errors.WriteLine($"there is no splash art '{svg}'");
            return 1;
        }
        using var rasterizer = new SvgRasterizer();
        var image = rasterizer.Rasterize(svg, SplashPicture.PrerenderedWidth, SplashPicture.PrerenderedHeight);
        if (image.IsPlaceholder)
        {
            context.Errors.WriteLine($"'{svg}' could not be drawn");
            return 1;
        }
        try
        {
            SplashPicture.SavePng(image, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Errors.WriteLine($"'{target}' cannot be written: {e.Message}");
            return 1;
        }
        context.Output.WriteLine($"drew '{svg}' into '{target}' ({image.Width}x{image.Height})");
        return 0;
    }
}
