using Platform;

namespace Game;

/// <summary>
/// Marks something the player has to see while it is on screen: a code, a note's text, a tutorial pointer, a
/// hint's ring. The screen's overlays keep clear of it (see <see cref="OverlayPlacement"/>) and the overlay
/// check measures what of it lies under one. Its area is its sprite's, its rectangle's on a canvas, or its
/// collider's.
/// </summary>
public class Clue : Behaviour
{
    private static readonly List<Clue> Shown = new();

    /// <summary>The clues enabled on active objects, in the order they came.</summary>
    public static IReadOnlyList<Clue> All => Shown;

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    internal static void ResetStatics() => Shown.Clear();
}
