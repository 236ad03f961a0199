/*
 * Parses the command line into options and exits with the code the command run returns.
 */
namespace Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out string? error);
        // Null options mean a failed parse, so no command runs.
        if (options is null)
        {
            Console.Error.WriteLine($"Wychmoor: {error}");
            return 64;
        }
        return AppCommands.Run(new CommandContext(options, AppContext.BaseDirectory, Console.Out, Console.Error));
    }
}
