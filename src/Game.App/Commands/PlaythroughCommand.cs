using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>
/// <c>--playthrough FILE</c>: the scripted playthrough played headless (no window, no sound device, a fixed clock).
/// With --check-overlays it also measures what the overlays hide in every state. 0 when every step held (and
/// nothing was hidden), 1 when one failed, 2 when the file is missing or not a valid playthrough.
/// </summary>
public sealed class PlaythroughCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.Playthrough is not null && options.Shots is null;

    public int Run(CommandContext context)
    {
        if (PlaythroughStart.Prepare(context, out var script, out var made) is { } refused) return refused;
        using var world = made;
        var launcher = context.Launcher;
        Screen.SetSize(1280, 720);
        if (!launcher.StartFirstScene(world))
        {
            context.Output.WriteLine($"the game could not start: see '{launcher.LogPath}'");
            return 1;
        }
        var runner = new PlaythroughRunner(world, context.Output);
        var overlays = context.Options.CheckOverlays ? new OverlayCheck() : null;
        overlays?.Attach(runner);
        var result = runner.Run(script, context.Options.PlaythroughPart);
        world.Shutdown();
        if (overlays is not null && !overlays.Report(context.Output) && result.ExitCode == 0) return 1;
        return result.ExitCode;
    }
}
