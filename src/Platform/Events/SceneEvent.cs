namespace Platform;

/// <summary>An event set in scene data: persistent listeners from the scene plus listeners added at run time.</summary>
public class SceneEvent : SceneEventBase
{
    // Copied on change, so a listener that adds or removes listeners while the event runs takes effect next time.
    private Action[] _runtime = Array.Empty<Action>();

    public override int RuntimeListenerCount => _runtime.Length;

    protected override Type? DynamicArgumentType => null;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime = [.. _runtime, listener];
    }

    /// <summary>Removes every run-time registration of <paramref name="listener"/>; persistent listeners stay.</summary>
    public void RemoveListener(Action listener) => _runtime = _runtime.Where(l => !l.Equals(listener)).ToArray();

    /// <summary>Removes the run-time listeners; the persistent ones set in scene data stay.</summary>
    public void RemoveAllListeners() => _runtime = Array.Empty<Action>();

    public void Invoke()
    {
        InvokePersistent<object?>(null, false);
        var runtime = _runtime;
        foreach (var l in runtime)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Report(l, e);
            }
        }
    }
}
