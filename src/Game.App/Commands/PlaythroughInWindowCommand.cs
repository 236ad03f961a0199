using Game.Tools;
using Platform;
using Platform.Backend;

namespace Game.App;

/// <summary>
/// <c>--playthrough FILE --shots DIR</c>: the same runner and fixed clock as headless, but every frame is drawn in the
/// window (as fast as it comes, without sound) and the screen is saved after each step. 2 without a display.
/// </summary>
public sealed class PlaythroughInWindowCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.Playthrough is not null && options.Shots is not null;

    public int Run(CommandContext context)
    {
        if (!DisplayCheck.HasDisplay())
        {
            context.Errors.WriteLine(DisplayCheck.Advice);
            return 2;
        }
        if (PlaythroughStart.Prepare(context, out var script, out var made) is { } refused) return refused;
        using var world = made;
        var launcher = context.Launcher;
        var output = context.Output;
        string dir = Path.GetFullPath(context.Options.Shots!);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"the folder '{dir}' for the screenshots cannot be made: {e.Message}");
            return 2;
        }
        using var host = new DesktopHost(world, launcher.HostOptions(benchmark: true, sound: false));
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            output.WriteLine($"the window could not be opened: {e.Message}");
            return 1;
        }
        if (!launcher.StartFirstScene(world))
        {
            output.WriteLine($"the game could not start: see '{launcher.LogPath}'");
            return 1;
        }
        var runner = new PlaythroughRunner(world, output)
        {
            RunFrame = host.StepScripted,
            StepEnded = (n, step) =>
            {
                string file = Path.Combine(dir, ShotName(n, step));
                host.SaveFrame(file);
                output.WriteLine($"    shot '{file}'");
            },
        };
        var result = runner.Run(script, context.Options.PlaythroughPart);
        world.Shutdown();
        output.WriteLine($"{runner.StepsEnded} screenshots in '{dir}'");
        return result.ExitCode;
    }

    /// <summary>"042-tap-door-the-ward-door-opens.png": the step's place in the run, then what it does, for a folder that sorts in order.</summary>
    public static string ShotName(int n, PlaythroughStep step)
    {
        var name = new System.Text.StringBuilder();
        foreach (char c in step.Describe())
        {
            if (char.IsAsciiLetterOrDigit(c)) name.Append(char.ToLowerInvariant(c));
            else if (name.Length > 0 && name[^1] != '-') name.Append('-');
            if (name.Length >= 48) break;
        }
        string slug = name.ToString().Trim('-');
        return $"{n:000}-{(slug.Length > 0 ? slug : "step")}.png";
    }
}
