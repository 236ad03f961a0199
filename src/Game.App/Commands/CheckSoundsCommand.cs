using Game.Tools;

namespace Game.App;

/// <summary><c>--check-sounds</c>: every sound recipe rendered, the table of their levels and each missed target; 1 when any is missed.</summary>
public sealed class CheckSoundsCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.CheckSounds;

    public int Run(CommandContext context)
    {
        string root = context.Launcher.ContentRoot;
        var output = context.Output;
        var rows = SoundCheck.All(root);
        SoundCheck.WriteTable(output, rows);
        int missing = rows.Count(r => r.Problems.Count > 0);
        output.WriteLine(missing == 0
            ? $"{rows.Count} sounds meet their targets: '{root}'"
            : $"{missing} of {rows.Count} sounds miss their targets in '{root}'");
        return missing == 0 ? 0 : 1;
    }
}
