namespace Platform;

/// <summary>What a <see cref="Button"/> calls when it is clicked.</summary>
public sealed class ButtonClickedEvent
{
    private CallbackList<Action> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                CallbackList<Action>.Report("A click", e);
            }
        }
    }
}
