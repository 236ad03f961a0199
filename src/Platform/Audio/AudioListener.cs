namespace Platform;

/// <summary>The ear of the scene (on the camera). The game's sound is not positional, so it only marks where the listener is.</summary>
public sealed class AudioListener : Behaviour
{
}
