using Platform;

namespace Game;

/// <summary>Marks a gear of a gear train in the scene; it has no behaviour.</summary>
public class S6Gear : Behaviour
{
    public int gearType;
    [Platform.NonSerialized] public S6GearsMg? mg;

    public void Init(S6GearsMg owner) => mg = owner;
}
