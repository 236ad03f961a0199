namespace Platform;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. Plain components (colliders,
/// renderers) have no life cycle of their own; scripts derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool AwakeCalled { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Called once when the component first becomes part of an active object (before any Behaviour hook).</summary>
    internal virtual void OnInternalAwake() { }

    /// <summary>Called when the component is removed from the world, after OnDestroy.</summary>
    internal virtual void OnInternalDestroy() { }

    /// <summary>Called whenever the object's active-in-hierarchy changes (plain components such as colliders track it).</summary>
    internal virtual void OnInternalActiveChanged(bool activeInHierarchy) { }
}
