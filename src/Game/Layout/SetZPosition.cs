using Platform;

namespace Game;

/// <summary>Marks an object for <see cref="SetAllZPositionsByScript"/>, with the order to turn into its depth.</summary>
public sealed class SetZPosition : Behaviour
{
    public int sortingOrder;
}
