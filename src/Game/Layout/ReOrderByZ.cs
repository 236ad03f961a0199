using Platform;

namespace Game;

/// <summary>
/// Re-stacks a sprite group by hierarchy order: all drawing orders to 0, and depth from the hierarchy, so the
/// first sprite is nearest the camera and the last sits at z = 0.
/// </summary>
public sealed class ReOrderByZ : Behaviour
{
    public void Reorder()
    {
        // Hierarchy order, parents before children; the last one gets z = 0.
        var renderers = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        int last = renderers.Length - 1;
        // Placed parents first, so that moving a parent cannot shift a child that was already placed.
        for (int j = 0; j < renderers.Length; j++)
        {
            renderers[j].sortingOrder = 0;
            GenerationWalk.SetWorldZ(renderers[j].GameObject, -(last - j));
        }
        Log.Info("Reordering finish.", this);
    }
}
