namespace Platform;

/// <summary>
/// Handed to binding factories while one clip is resolved on one object, so curves that share a target
/// (the three Euler angles of one transform) can share one writer that is flushed after every sample.
/// </summary>
public sealed class BindingContext
{
    private readonly Dictionary<(EngineObject, string), object> _shared = new();
    internal readonly List<IAnimationFlush> Flushes = new();

    /// <summary>The writer registered under (target, key), created on first request.</summary>
    public T Shared<T>(EngineObject target, string key, Func<T> create) where T : class
    {
        if (_shared.TryGetValue((target, key), out var existing)) return (T)existing;
        var made = create();
        _shared[(target, key)] = made;
        if (made is IAnimationFlush f) Flushes.Add(f);
        return made;
    }
}
