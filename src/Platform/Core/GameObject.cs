namespace Platform;

/// <summary>
/// An object of the world: a name, a tag, an active flag, a <see cref="Transform"/> that places it in
/// the hierarchy, and an ordered list of components. New objects join the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    /// <summary>
    /// The Transform is first, the rest follow in the order they were attached, which is also the
    /// order World wakes them in.
    /// </summary>
    internal readonly List<Component> ComponentList = new();

    public GameObject(string name = "GameObject") : this(name, World.Current.Scenes.ActiveSceneForNewObjects, true) { }

    public GameObject(string name, params Type[] components) : this(name)
    {
        // On an active object each component is woken before the next is created, so an Awake
        // cannot find types that come later in the list.
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, Scene scene, bool announce)
    {
        _name = name;
        Transform = new Transform();
        // Linked by hand because AddComponent refuses a Transform. AddRoot and Register come last
        // so that they receive an object with its name, Transform and scene set.
        Transform.Attach(this);
        ComponentList.Add(Transform);
        Scene = scene;
        scene.AddRoot(this);
        World.Current.Register(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!_activeSelf || IsDestroyed || !Scene.IsLoaded) return false;
            // Reads each ancestor's own flag, so one walk is enough: with Root off, Child on and
            // Leaf on, Leaf passes Child and returns false at Root.
            var p = Transform.Parent;
            while (p is not null)
            {
                if (!p.GameObject._activeSelf) return false;
                p = p.Parent;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Switching on a child of an inactive parent gives false before and after, so no hook
        // runs; World wakes the child when the parent becomes active, because its own flag is now
        // set.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(this, nowActive);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type");
        if (type == typeof(Transform))
            throw new ArgumentException("an object has exactly one Transform");
        // The constructor runs before Attach, so reading GameObject or Transform inside it throws;
        // both work from Awake on.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c, true);
        return c;
    }

    /// <summary>Adds an already built component; the loader uses it to fill fields before Awake runs.</summary>
    internal void AttachComponent(Component c, bool wake)
    {
        c.Attach(this);
        ComponentList.Add(c);
        if (AffectsHits(c)) HitComponentCount++;
        World.Current.Register(c);
        if (wake && ActiveInHierarchy) World.Current.WakeComponent(c);
    }

    internal void RemoveComponent(Component c)
    {
        if (ComponentList.Remove(c) && AffectsHits(c)) HitComponentCount--;
    }

    /// <summary>
    /// Components on this object that a pointer ray can hit or that decide what it hits (colliders, interface
    /// graphics and canvases, cameras): moving an object without any moves nothing under the pointer.
    /// </summary>
    internal int HitComponentCount { get; private set; }

    private static bool AffectsHits(Component c) => c is PhysicsComponent or Graphic or Canvas or Camera or IRaycaster;

    public T? GetComponent<T>() where T : class
    {
        // The first match in attach order wins, and T may be a base class or an interface. The
        // IsDestroyed test matters because destroying a whole object marks its components but
        // leaves them in this list.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets CollectInChildren gather a whole tree into one
        // list.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then its children depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its branch, since everything below it is inactive
        // too.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips only this level: an inactive Leaf can still have an active Root above it.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object by name or path: "Name" searches every active object,
    /// "/Root/Child" or "Root/Child" walks from a root of a loaded scene.
    /// </summary>
    public static GameObject? Find(string path) => World.Current.FindObject(path, includeInactive: false);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>The path from the scene root, "/Root/Child/Leaf".</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            // Pushed from leaf to root; a Stack enumerates from the top, so the join starts at the
            // root.
            for (var t = Transform; t is not null; t = t.Parent) parts.Push(t.GameObject.Name);
            return "/" + string.Join('/', parts);
        }
    }
}
