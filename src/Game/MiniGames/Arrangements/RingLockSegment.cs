using Platform;

namespace Game;

/// <summary>Marks a segment of a door lock in the scene; its setup and pointer handlers do nothing.</summary>
public class RingLockSegment : Behaviour
{
    public RingLock? puzzle;
    public int num;
    public int sym;
}
