namespace Platform;

/// <summary>What a <see cref="Button"/> calls when it is clicked: listeners from scene data and from code.</summary>
public sealed class ButtonClickedEvent : SceneEvent
{
    public int ListenerCount => PersistentListenerCount + RuntimeListenerCount;
}
