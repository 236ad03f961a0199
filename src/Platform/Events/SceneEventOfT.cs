namespace Platform;

/// <summary>
/// An event set in scene data that carries an argument. Persistent listeners whose method takes a
/// <typeparamref name="T"/> and that have no fixed argument receive the invoked value; the others get their
/// fixed argument or none.
/// </summary>
public class SceneEvent<T> : SceneEventBase
{
    private Action<T>[] _runtime = Array.Empty<Action<T>>();

    public override int RuntimeListenerCount => _runtime.Length;

    protected override Type? DynamicArgumentType => typeof(T);

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime = [.. _runtime, listener];
    }

    public void RemoveListener(Action<T> listener) => _runtime = _runtime.Where(l => !l.Equals(listener)).ToArray();

    /// <summary>Removes the run-time listeners; the persistent ones set in scene data stay.</summary>
    public void RemoveAllListeners() => _runtime = Array.Empty<Action<T>>();

    public void Invoke(T argument)
    {
        InvokePersistent(argument, true);
        var runtime = _runtime;
        foreach (var l in runtime)
        {
            try
            {
                l(argument);
            }
            catch (Exception e)
            {
                Report(l, e);
            }
        }
    }
}
