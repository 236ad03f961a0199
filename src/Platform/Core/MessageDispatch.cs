using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// Calls a method by name on a component (animation events, scene messages). The method may take no
/// argument or one; it is resolved once per type and name.
/// </summary>
public static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static MethodInfo[] Candidates(Type type, string method) =>
        Cache.GetOrAdd((type, method), key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray());

    public static bool Has(Type type, string method) => Candidates(type, method).Length > 0;

    /// <summary>Invokes the best match; false when the type has no such method.</summary>
    public static bool Invoke(object target, string method, object? argument)
    {
        foreach (var m in Candidates(target.GetType(), method))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                m.Invoke(target, null);
                return true;
            }
            var pt = ps[0].ParameterType;
            if (argument is null ? !pt.IsValueType : pt.IsInstanceOfType(argument))
            {
                m.Invoke(target, new[] { argument });
                return true;
            }
        }
        return false;
    }

    /// <summary>Sends the message to every behaviour of the object; false when none had the method.</summary>
    public static bool Send(GameObject go, string method, object? argument)
    {
        bool any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            try
            {
                any |= Invoke(b, method, argument);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{b.GetType().Name}.{method} on '{go.Name}' threw: {e.InnerException}", b);
                any = true;
            }
        }
        return any;
    }
}
