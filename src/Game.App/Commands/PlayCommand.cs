using Platform;
using Platform.Backend;

namespace Game.App;

/// <summary>
/// The game in its window, from <c>--scene</c> or the first scene of the build; with <c>--frames</c> and
/// <c>--screenshot</c> it stops and saves the last frame. 2 without a display, 1 when the window or the scene fails.
/// </summary>
public class PlayCommand : IAppCommand
{
    public virtual bool Wants(AppOptions options) => true;

    public int Run(CommandContext context)
    {
        // raylib aborts the process without a display, so this is decided before it is touched.
        if (!DisplayCheck.HasDisplay())
        {
            context.Errors.WriteLine(DisplayCheck.Advice);
            return 2;
        }
        var launcher = context.Launcher;
        launcher.StartLog();
        launcher.StartSplash();
        using var world = launcher.CreateWorld();
        using var host = new DesktopHost(world, launcher.HostOptions());
        launcher.StartFirstSceneSounds(world);
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The window could not be opened: {e.Message}");
            return 1;
        }
        if (!launcher.StartFirstScene(world)) return 1;
        Started(context, world);
        return Play(context, host);
    }

    /// <summary>Runs the frames of the game; the exit code.</summary>
    protected virtual int Play(CommandContext context, DesktopHost host)
    {
        host.Run(context.Options.Frames, context.Options.Screenshot);
        return 0;
    }

    /// <summary>Called once the first scene is loaded, before the first frame.</summary>
    protected virtual void Started(CommandContext context, World world)
    {
    }
}
