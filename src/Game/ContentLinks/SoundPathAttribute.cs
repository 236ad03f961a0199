namespace Game;

/// <summary>
/// Marks a text field whose value is a sound file of the content folder ("sounds/music_deep_loop.yaml"), loaded by
/// code when it is needed rather than with the scene.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SoundPathAttribute : Attribute
{
}
