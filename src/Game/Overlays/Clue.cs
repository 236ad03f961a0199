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
    /// <summary>The clues enabled on active objects of one world (worlds may run side by side in tests).</summary>
    public sealed class Registry
    {
        public readonly List<Clue> Shown = new();
    }

    /// <summary>The clues enabled on active objects of the current world, in the order they came.</summary>
    public static IReadOnlyList<Clue> All => World.Current.GetService<Registry>()?.Shown ?? (IReadOnlyList<Clue>)Array.Empty<Clue>();

    protected override void OnEnable()
    {
        var world = World.Current;
        var registry = world.GetService<Registry>();
        if (registry is null) world.SetService(registry = new Registry());
        registry.Shown.Add(this);
    }

    protected override void OnDisable() => World.Current.GetService<Registry>()?.Shown.Remove(this);
}
