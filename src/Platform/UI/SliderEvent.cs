namespace Platform;

/// <summary>What a <see cref="Slider"/> calls with its new value when the value changes.</summary>
public sealed class SliderEvent
{
    private CallbackList<Action<float>> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(float value)
    {
        foreach (var listener in _listeners.Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                CallbackList<Action<float>>.Report("A value-changed", e);
            }
        }
    }
}
