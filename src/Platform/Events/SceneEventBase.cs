namespace Platform;

/// <summary>
/// What <see cref="SceneEvent"/> and <see cref="SceneEvent{T}"/> share: the persistent listeners that scene data
/// sets (bound once when the scene is built) and the copy rule that points them into an instantiated copy.
/// Persistent listeners run first, in order, then the ones added at run time. A listener whose target was
/// destroyed is skipped; one that throws is logged and the rest still run.
/// </summary>
public abstract class SceneEventBase : ISceneData
{
    private readonly List<PersistentListener> _persistent = new();

    /// <summary>Listeners set in scene data (or added with <see cref="AddPersistentListener(EngineObject, string)"/>).</summary>
    public int PersistentListenerCount => _persistent.Count;

    public IReadOnlyList<PersistentListener> PersistentListeners => _persistent;

    /// <summary>Listeners added at run time with AddListener.</summary>
    public abstract int RuntimeListenerCount { get; }

    /// <summary>The type of the argument the event passes on, null for events without one.</summary>
    protected abstract Type? DynamicArgumentType { get; }

    /// <summary>
    /// Adds a persistent listener from code, as scene data would. Throws <see cref="ArgumentException"/> when
    /// <paramref name="target"/> has no public method (or settable property) of that name a listener can call.
    /// </summary>
    public PersistentListener AddPersistentListener(EngineObject target, string method) =>
        AddPersistentListener(target, method, ListenerArgument.None);

    public PersistentListener AddPersistentListener(EngineObject target, string method, ListenerArgument argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var m = ListenerMethods.Find(target.GetType(), method, argument, DynamicArgumentType)
            ?? throw new ArgumentException($"'{target.GetType().Name}' has no method '{method}' a listener can call with {argument}");
        var listener = PersistentListener.Create(target, m, argument, DynamicArgumentType);
        _persistent.Add(listener);
        return listener;
    }

    internal void AddPersistent(PersistentListener listener) => _persistent.Add(listener);

    /// <summary>Runs the persistent listeners; with <paramref name="hasArgument"/>, also those that take the event's argument.</summary>
    private protected void InvokePersistent<T>(T argument, bool hasArgument)
    {
        for (int i = 0; i < _persistent.Count; i++)
        {
            var l = _persistent[i];
            if (l.Target.IsDestroyed) continue;
            try
            {
                if (l.Call is not null) l.Call();
                else if (hasArgument && l.DynamicCall is Action<T> d) d(argument);
            }
            catch (Exception e)
            {
                Log.Error($"Listener {l.Method.DeclaringType?.Name}.{l.MethodName} on '{l.Target.Name}' threw: {e}", l.Target);
            }
        }
    }

    private protected static void Report(Delegate listener, Exception e)
    {
        var owner = listener.Target as EngineObject;
        Log.Error($"Listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} threw: {e}", owner);
    }

    /// <summary>Instantiate's copy: the persistent listeners, retargeted into the copy; run-time listeners are not copied.</summary>
    public object CloneData(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = (SceneEventBase)Activator.CreateInstance(GetType())!;
        foreach (var l in _persistent) copy._persistent.Add(l.Remap(remap, DynamicArgumentType));
        return copy;
    }
}
