namespace Game;

/// <summary>
/// Marks the name of a set of sounds a player holds, and a method called by listeners with such a name: a
/// listener asking for a set the target's player lacks plays nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method)]
public sealed class SoundSetNameAttribute : Attribute
{
}
