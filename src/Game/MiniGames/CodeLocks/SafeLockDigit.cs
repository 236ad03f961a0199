using Platform;

namespace Game;

/// <summary>Marks a digit object of a safe lock in the scene; it has no behaviour.</summary>
public class SafeLockDigit : Behaviour
{
}
