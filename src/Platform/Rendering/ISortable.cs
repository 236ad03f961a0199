namespace Platform;

/// <summary>
/// A drawn thing with a sorting order (sprite renderers). Physics point queries and the world's pointer
/// raycaster rank hits by the sorting order of the hit object's own ISortable component; objects without
/// one count as order 0.
/// </summary>
public interface ISortable
{
    int SortingOrder { get; }
}
