using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>
/// <c>--gallery-card N</c>: the game in its window, in the puzzle gallery unless <c>--scene</c> names another room,
/// with the autopilot opening card N (and with <c>--gallery-solved</c> playing it to its solution).
/// </summary>
public sealed class GalleryCardCommand : PlayCommand
{
    public override bool Wants(AppOptions options) => options.GalleryCard is not null;

    protected override void Started(CommandContext context, World world) => StartAutopilot(context.Options);

    /// <summary>
    /// Adds the gallery's autopilot to the loaded scene. Asked for a screenshot without a frame count, it quits
    /// when it is done, so the shot shows the opened or solved puzzle on slow and fast machines alike.
    /// </summary>
    public static GalleryAutopilot StartAutopilot(AppOptions options)
    {
        var pilot = new GameObject("Gallery Autopilot").AddComponent<GalleryAutopilot>();
        pilot.card = options.GalleryCard!;
        pilot.solve = options.GallerySolved;
        pilot.quitWhenDone = options.Frames is null && options.Screenshot is not null;
        return pilot;
    }
}
