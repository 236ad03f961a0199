using System.Buffers;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Platform;

/// <summary>
/// Calls a method by name on a component (animation events, scene messages). The method may take no
/// argument or one; it is resolved once per type and name into a compiled call, so sending a message costs
/// no reflection and no allocation.
/// </summary>
public static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Receivers = new();

    public static MethodInfo[] Candidates(Type type, string method) =>
        Cache.GetOrAdd((type, method), key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray());

    public static bool Has(Type type, string method) => Candidates(type, method).Length > 0;

    /// <summary>Invokes the best match; false when the type has no such method. What the method throws reaches the caller.</summary>
    public static bool Invoke(object target, string method, object? argument)
    {
        foreach (var r in Receivers.GetOrAdd((target.GetType(), method), key => Candidates(key.Item1, key.Item2).Select(Receiver.Of).ToArray()))
        {
            if (!r.Takes(argument)) continue;
            r.Call(target, argument);
            return true;
        }
        return false;
    }

    /// <summary>Sends the message to every behaviour of the object; false when none had the method.</summary>
    public static bool Send(GameObject go, string method, object? argument)
    {
        bool any = false;
        // A receiver may add or remove components: the walk is over the components as they were.
        var list = go.ComponentList;
        int count = list.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (snapshot[i] is not Behaviour b || b.IsDestroyed) continue;
                try
                {
                    any |= Invoke(b, method, argument);
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.{method} on '{go.Name}' threw: {e}", b);
                    any = true;
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        return any;
    }

    /// <summary>One method compiled to a call on an object with an optional argument.</summary>
    private sealed class Receiver(Type? parameter, Action<object, object?> call)
    {
        public Action<object, object?> Call { get; } = call;

        public bool Takes(object? argument) =>
            parameter is null || (argument is null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument));

        public static Receiver Of(MethodInfo m)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var argument = Expression.Parameter(typeof(object), "argument");
            var ps = m.GetParameters();
            var self = Expression.Convert(target, m.DeclaringType!);
            Expression body = ps.Length == 0
                ? Expression.Call(self, m)
                : Expression.Call(self, m, Expression.Convert(argument, ps[0].ParameterType));
            var call = Expression.Lambda<Action<object, object?>>(body, target, argument).Compile();
            return new Receiver(ps.Length == 0 ? null : ps[0].ParameterType, call);
        }
    }
}
