/*
 * Parses the command line and runs the one mode it selects, returning that mode's result as the
 * process exit code. Modes are tested in a fixed order and the first match wins, so a playthrough
 * request hides a monkey request. Without any mode option, the game opens in its window.
 */
using Platform;
using Platform.Backend;

namespace Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Wychmoor: {error}");
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        // Handled before the launcher is built, so checking an image resolves no data folder.
        if (options.CheckPng is not null) return CheckPng(options.CheckPng);

        var launcher = new GameLauncher(options, AppContext.BaseDirectory);
        if (options.CheckContent) return launcher.CheckContent(Console.Out);
        if (options.CheckSounds) return launcher.CheckSounds(Console.Out);
        // Only a playthrough with shots opens a window; one without them runs headless and needs
        // no display.
        if (options.Playthrough is not null && options.Shots is not null && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Advice);
            return 2;
        }
        if (options.Playthrough is not null) return launcher.RunPlaythrough(Console.Out);
        if (options.Monkey is not null) return launcher.RunMonkey(Console.Out);

        // raylib aborts the process without a display, so this is decided before it is touched.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Advice);
            return 2;
        }
        return launcher.Run();
    }

    private static int CheckPng(string path)
    {
        int? colours = PngCheck.CountColours(path);
        if (colours is null)
        {
            Console.Error.WriteLine($"'{path}' is not a readable PNG file");
            return 1;
        }
        if (colours < 2)
        {
            Console.Error.WriteLine($"'{path}' is blank: every pixel has the same colour");
            return 1;
        }
        // Counting stops at CountColours' default limit of 64, so 64 means "at least 64"; keep
        // both numbers equal.
        Console.WriteLine($"'{path}' shows {(colours >= 64 ? "64 or more" : colours.ToString())} colours");
        return 0;
    }
}
