/*
 * Uses reflection to learn which frame and focus hooks a behaviour type overrides, and caches the
 * answer per type. Behaviour's constructor fetches the entry, and World tests its flags before
 * calling a hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so frames skip the rest.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Focus { get; private init; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks
    {
        Update = Overrides(t, nameof(Behaviour.Update)),
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        Focus = Overrides(t, nameof(Behaviour.OnApplicationFocus)),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A type that inherits the empty method reports Behaviour as its DeclaringType and gives
        // false; an override in an intermediate base class gives true.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
