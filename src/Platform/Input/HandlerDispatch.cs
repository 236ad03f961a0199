namespace Platform;

/// <summary>
/// Calls handler interfaces on the components of an object, in component order. A component takes part when
/// it is not destroyed, its object is active in the hierarchy and, for behaviours, it is enabled. A handler that
/// throws is logged and the others still run. The component list is copied before the calls, so handlers may
/// add or remove components.
/// </summary>
internal static class HandlerDispatch
{
    // Buffers only (always left empty), so nested dispatches from inside handlers do not share one.
    private static readonly Stack<List<Component>> Pool = new();

    public static bool IsEligible(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy);

    public static bool Has<T>(GameObject? go) where T : class
    {
        if (go is null || go.IsDestroyed) return false;
        foreach (var c in go.ComponentList)
            if (c is T && IsEligible(c)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent with an eligible <typeparamref name="T"/>; null when none.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (Has<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every eligible <typeparamref name="T"/> of <paramref name="go"/>; returns how many were called.</summary>
    public static int Send<T, TArg>(GameObject? go, TArg arg, Action<T, TArg> call) where T : class
    {
        if (go is null || go.IsDestroyed) return 0;
        var list = Rent();
        foreach (var c in go.ComponentList)
            if (c is T && IsEligible(c)) list.Add(c);
        int called = 0;
        try
        {
            foreach (var c in list)
            {
                if (!IsEligible(c)) continue;
                if (arg is PointerEventData { Used: true }) break;
                called++;
                try
                {
                    call((T)(object)c, arg);
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name} on '{go.Name}' threw in {typeof(T).Name}: {e}", c);
                }
            }
        }
        finally
        {
            Return(list);
        }
        return called;
    }

    /// <summary>Sends to the object or, when it has no such handler, to its nearest parent that has; returns the receiver.</summary>
    public static GameObject? SendUpwards<T, TArg>(GameObject? start, TArg arg, Action<T, TArg> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) Send(target, arg, call);
        return target;
    }

    private static List<Component> Rent() => Pool.Count > 0 ? Pool.Pop() : new List<Component>(8);

    private static void Return(List<Component> list)
    {
        list.Clear();
        Pool.Push(list);
    }
}
