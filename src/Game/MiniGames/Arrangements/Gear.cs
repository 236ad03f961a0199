using Platform;

namespace Game;

/// <summary>Marks a gear of a gear train in the scene; it has no behaviour.</summary>
public class Gear : Behaviour
{
    public int gearType;
    [Platform.NonSerialized] public GearsPuzzle? puzzle;

    public void Init(GearsPuzzle owner) => puzzle = owner;
}
