namespace Game;

/// <summary>Hears every change of a <see cref="FloatValue"/>.</summary>
public interface IFloatValueListener
{
    void Update(float value);
}
