namespace Platform;

/// <summary>What a <see cref="Slider"/> calls with its new value: listeners from scene data and from code.</summary>
public sealed class SliderEvent : SceneEvent<float>
{
    public int ListenerCount => PersistentListenerCount + RuntimeListenerCount;
}
