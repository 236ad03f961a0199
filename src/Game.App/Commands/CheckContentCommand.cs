using Game.Tools;
using Platform.Backend;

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
        var found = GameContentRules.Check(launcher.ContentRoot, new SvgArtCheck());
        foreach (var e in found) output.WriteLine(e.ToString());
        int errors = found.Count(e => !e.IsWarning), warnings = found.Count - errors;
        string warned = warnings == 0 ? "" : $" ({warnings} warning{(warnings == 1 ? "" : "s")})";
        if (errors > 0)
        {
            output.WriteLine($"{errors} content problem{(errors == 1 ? "" : "s")}{warned} in '{launcher.ContentRoot}'");
            return 1;
        }
        output.WriteLine($"content is clean{warned}: '{launcher.ContentRoot}'");
        return 0;
    }
}
