/*
 * Selects which mark a circle shows; only None keeps its collider on.
 */
namespace Game;

public partial class S13TabouretMg
{
    public enum CircleStatus
    {
        None = 0,
        Complete = 1,
        Wrong = 2,
    }
}
