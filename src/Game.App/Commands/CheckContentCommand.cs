using Game.Tools;

namespace Game.App;

/// <summary>
/// <c>--check-content</c>: every content file checked with the platform's rules and the game's; each problem printed
/// as "file:line: message", 1 when there is any.
/// </summary>
public sealed class CheckContentCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.CheckContent;

    public int Run(CommandContext context)
    {
        var launcher = context.Launcher;
        var output = context.Output;
        GameLauncher.LoadComponentAssemblies();
        var errors = GameContentRules.Check(launcher.ContentRoot);
        foreach (var e in errors) output.WriteLine(e.ToString());
        if (errors.Count > 0)
        {
            output.WriteLine($"{errors.Count} content problem{(errors.Count == 1 ? "" : "s")} in '{launcher.ContentRoot}'");
            return 1;
        }
        output.WriteLine($"content is clean: '{launcher.ContentRoot}'");
        return 0;
    }
}
