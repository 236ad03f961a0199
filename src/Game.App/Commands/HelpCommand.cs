/*
 * Prints the usage text and exits 0; listed first, it wins over every other mode.
 */
namespace Game.App;

/// <summary><c>--help</c>: the options.</summary>
public sealed class HelpCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.Help;

    public int Run(CommandContext context)
    {
        context.Output.WriteLine(AppOptions.Usage);
        return 0;
    }
}
