using System.Diagnostics;
using System.Globalization;
using Game.Tools;
using Platform;
using Platform.Backend;

namespace Game.App;

/// <summary>
/// <c>--start-figures</c>: the game started as a player starts it, timed from the launch to the window's first
/// picture (the preloader's backdrop), to the preloader's first whole frame and to the first frame at which the
/// main menu takes a tap; prints them as "@ start.first_shown_ms 312" lines and quits at the menu (exit 1 when it
/// never comes). The launch is the moment in <see cref="LaunchVariable"/>
/// (a <see cref="Stopwatch"/> timestamp of the process that started this one, so the runtime's start and any
/// build before it count), else this process's start.
/// </summary>
public sealed class StartFiguresCommand : PlayCommand
{
    public const string LaunchVariable = "WYCHMOOR_LAUNCH_TIMESTAMP";
    private const double TimeoutSeconds = 60;

    public override bool Wants(AppOptions options) => options.StartFigures;

    protected override int Play(CommandContext context, DesktopHost host)
    {
        long launch = LaunchTimestamp();
        var output = context.Output;
        var world = host.World;
        string menu = world.Scenes.BuildList.Count > 1 ? world.Scenes.BuildList[1] : OptionsWindow.MainMenuSceneName;
        bool first = true;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < TimeoutSeconds)
        {
            host.Step();
            long now = Stopwatch.GetTimestamp();
            if (first)
            {
                Figure(output, "start.first_shown_ms", host.FirstShownTimestamp - launch);
                Figure(output, "start.first_frame_ms", now - launch);
            }
            first = false;
            if (Interactivity.Menu(menu))
            {
                Figure(output, "start.menu_ms", now - launch);
                world.Shutdown();
                return 0;
            }
        }
        output.WriteLine($"! the menu '{menu}' took no tap within {TimeoutSeconds} s ({Interactivity.Describe()})");
        world.Shutdown();
        return 1;
    }

    private static long LaunchTimestamp()
    {
        if (long.TryParse(Environment.GetEnvironmentVariable(LaunchVariable), NumberStyles.None, CultureInfo.InvariantCulture, out long t) && t > 0)
            return t;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }

    private static void Figure(TextWriter output, string name, long ticks)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ {name} {ticks * 1000.0 / Stopwatch.Frequency:0.#}"));
        output.Flush();
    }
}
