namespace Platform;

/// <summary>
/// What a clip's curve may drive, keyed by (component type name, property name). A component's owner
/// registers its animatable values once:
/// <code>AnimationBindings.Register&lt;CanvasGroup&gt;("alpha", (g, v) =&gt; g.alpha = v);</code>
/// Types that registered nothing are bound by member name on first use ("color.a" reads the member
/// "color" and writes its part "a"); the accessor is compiled once, so frames do no reflection.
/// Built in: Transform ("localPosition.x", "localEulerAngles.z", "localScale.y"...), GameObject
/// ("m_IsActive", "active"), SpriteRenderer and UI graphics ("color.r" to "color.a"), CanvasGroup ("alpha")
/// and any behaviour ("enabled"). The registry is configuration, not state: registering again replaces.
/// </summary>
public static class AnimationBindings
{
    /// <summary>Makes the binding of one property on one target; may return null when the target cannot take it.</summary>
    public delegate AnimatedProperty? Factory(EngineObject target, BindingContext context);

    private static readonly Dictionary<(string type, string property), Factory> Registry = new();
    private static readonly object Gate = new();

    static AnimationBindings()
    {
        TransformBindings.RegisterBuiltIns();
        RendererBindings.RegisterBuiltIns();
    }

    /// <summary>Registers a property of a component type you own (or any type, by its class).</summary>
    public static void Register<T>(string property, Action<T, float> set) where T : EngineObject =>
        Register(typeof(T).Name, property, (target, _) => target is T t ? AnimatedProperty.FromDelegates(t, set) : null);

    /// <summary>Registers a property by type name, for types this code cannot reference.</summary>
    public static void Register(string componentType, string property, Factory factory)
    {
        lock (Gate) Registry[(componentType, property)] = factory;
    }

    /// <summary>
    /// Binds <paramref name="property"/> of the component named <paramref name="componentType"/> on
    /// <paramref name="go"/> ("GameObject" for the object itself). Null with a reason when it cannot.
    /// </summary>
    public static AnimatedProperty? Resolve(GameObject go, string componentType, string property, BindingContext context, out string? problem)
    {
        problem = null;
        EngineObject? target = componentType == "GameObject" ? go : FindComponent(go, componentType);
        if (target is null)
        {
            problem = $"no component '{componentType}' on '{go.Name}'";
            return null;
        }
        for (var t = target.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            Factory? f;
            lock (Gate) Registry.TryGetValue((t.Name, property), out f);
            if (f is null) continue;
            var made = f(target, context);
            if (made is null) problem = $"'{componentType}.{property}' cannot be animated on '{go.Name}'";
            return made;
        }
        var reflected = ReflectedProperty.TryCreate(target, property, out problem);
        if (reflected is null) problem = $"'{componentType}' has no animatable property '{property}' ({problem})";
        return reflected;
    }

    private static Component? FindComponent(GameObject go, string typeName)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return c;
        }
        return null;
    }
}
