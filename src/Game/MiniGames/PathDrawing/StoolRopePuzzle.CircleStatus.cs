/*
 * Selects a circle's visible mark; only None keeps its collider enabled.
 */
namespace Game;

public partial class StoolRopePuzzle
{
    public enum CircleStatus
    {
        None = 0,
        Complete = 1,
        Wrong = 2,
    }
}
