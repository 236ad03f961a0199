using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>
/// <c>--monkey SECONDS</c>: the monkey player let loose headless for that many seconds of the game's clock, from the
/// first scene of the build, on the store of the data folder (the game's own log lines go to its log file). Prints
/// every fault it finds, the totals and the seed (with <c>--memory</c> also the memory samples); 0 without a fault, 1 with.
/// </summary>
public sealed class MonkeyCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.Monkey is not null;

    public int Run(CommandContext context)
    {
        var options = context.Options;
        var launcher = context.Launcher;
        var output = context.Output;
        int seed = options.Seed ?? 1;
        launcher.StartLog();
        Log.Reset(new FileLogSink(launcher.LogPath!)); // the console carries the report
        using var world = launcher.CreateWorld(seed);
        Screen.SetSize(1280, 720);
        if (!launcher.StartFirstScene(world))
        {
            output.WriteLine($"the game could not start: see '{launcher.LogPath}'");
            return 1;
        }
        MonkeyResult result;
        using (var monkey = new MonkeyPlayer(world, seed, output) { SampleMemory = options.Memory })
            result = monkey.RunFor(options.Monkey!.Value);
        world.Shutdown();
        output.WriteLine($"log: '{launcher.LogPath}'");
        return result.ExitCode;
    }
}
