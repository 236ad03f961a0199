using Platform;

namespace Game;

/// <summary>
/// A panel of the screen overlay that keeps its place (the photo panel beside the bar), unlike the panels
/// <see cref="OverlayPlacement"/> moves: nothing live may lie under it while it shows. The playthroughs' overlay
/// check measures it as it measures the placed panels.
/// </summary>
public class FixedOverlay : Behaviour
{
}
