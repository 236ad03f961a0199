namespace Game.App;

/// <summary><c>--check-png FILE</c>: 0 when the screenshot shows more than one colour, 1 when it is blank or unreadable.</summary>
public sealed class CheckPngCommand : IAppCommand
{
    public bool Wants(AppOptions options) => options.CheckPng is not null;

    public int Run(CommandContext context)
    {
        string path = context.Options.CheckPng!;
        int? colours = PngCheck.CountColours(path);
        if (colours is null)
        {
            context.Errors.WriteLine($"'{path}' is not a readable PNG file");
            return 1;
        }
        if (colours < 2)
        {
            context.Errors.WriteLine($"'{path}' is blank: every pixel has the same colour");
            return 1;
        }
        context.Output.WriteLine($"'{path}' shows {(colours >= 64 ? "64 or more" : colours.ToString())} colours");
        return 0;
    }
}
