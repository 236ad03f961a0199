namespace Game;

/// <summary>The interface listeners of a <see cref="FloatValue"/>, in the order they were added.</summary>
public class FloatListenersList : List<IFloatValueListener>
{
}
