using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>
/// <c>--playthrough FILE</c>: the scripted playthrough played headless (no window, no sound device, a fixed clock).
/// 0 when every step held, 1 when one failed, 2 when the file is missing or not a valid playthrough.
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
        var result = new PlaythroughRunner(world, context.Output).Run(script, context.Options.PlaythroughPart);
        world.Shutdown();
        return result.ExitCode;
    }
}
