namespace Platform;

/// <summary>Something drawn in the world with an authored drawing order; a higher order is drawn on top.</summary>
public interface ISortable
{
    int SortingOrder { get; }
}
