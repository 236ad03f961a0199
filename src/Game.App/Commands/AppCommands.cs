namespace Game.App;

/// <summary>The executable's modes, in the order they are asked whether they want the command line.</summary>
public static class AppCommands
{
    public static IReadOnlyList<IAppCommand> All { get; } =
    [
        new HelpCommand(),
        new CheckPngCommand(),
        new RenderSplashCommand(),
        new CheckContentCommand(),
        new CheckSoundsCommand(),
        new PlaythroughInWindowCommand(),
        new PlaythroughCommand(),
        new MonkeyCommand(),
        new DeadEndsCommand(),
        new GalleryCardCommand(),
        new StartFiguresCommand(),
        new PlayCommand(), // wants anything: the game itself
    ];

    /// <summary>Runs the first mode that wants the context's options; its exit code.</summary>
    public static int Run(CommandContext context) => All.First(c => c.Wants(context.Options)).Run(context);
}
