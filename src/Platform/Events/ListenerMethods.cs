/*
 * Decides by reflection which method a listener's target type, method name and argument lead to.
 * Candidates collects the callable methods of one name and caches them; FindVoid, FindDynamic and
 * FindFixed each filter that array by parameter. The Find that takes an argument picks among them,
 * using TryConvert to test a fixed argument. PersistentListener.Create applies Accepts and
 * TryConvert again when it binds, so a change to either affects both choosing and binding.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// Which methods an event listener may call: public instance methods taking no parameter or one, and the
/// setters of public properties. Found once per type and name; the scene loader and code share the rules.
/// </summary>
internal static class ListenerMethods
{
    /// <summary>
    /// Callers of Candidates share the cached arrays, so they must not write to them. A name
    /// without matches is cached too, as an empty array.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static MethodInfo[] Candidates(Type type, string name) => Cache.GetOrAdd((type, name), k => Find(k.Item1, k.Item2));

    /// <summary>True when the type has a public method of that name at all (with any parameters).</summary>
    public static bool HasAnyNamed(Type type, string name) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Any(m => m.Name == name);

    /// <summary>
    /// Lists the same types as KindOf, which gives None for the rest; a new argument type has to be
    /// added to both and to TryConvert.
    /// </summary>
    public static bool IsFixedArgumentType(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool) || typeof(EngineObject).IsAssignableFrom(t);

    public static ListenerArgumentKind KindOf(Type t) =>
        t == typeof(int) ? ListenerArgumentKind.Int
        : t == typeof(float) ? ListenerArgumentKind.Float
        : t == typeof(string) ? ListenerArgumentKind.String
        : t == typeof(bool) ? ListenerArgumentKind.Bool
        : typeof(EngineObject).IsAssignableFrom(t) ? ListenerArgumentKind.Object
        : ListenerArgumentKind.None;

    /// <summary>
    /// Null means either no parameter or more than one. Among candidates it can only mean none,
    /// since Callable rejects longer parameter lists.
    /// </summary>
    public static Type? ParameterType(MethodInfo m)
    {
        var ps = m.GetParameters();
        return ps.Length == 1 ? ps[0].ParameterType : null;
    }

    public static MethodInfo? FindVoid(Type type, string name) =>
        Candidates(type, name).FirstOrDefault(m => m.GetParameters().Length == 0);

    /// <summary>A method that can take the event's own argument of type <paramref name="argument"/>.</summary>
    public static MethodInfo? FindDynamic(Type type, string name, Type argument) =>
        Candidates(type, name).FirstOrDefault(m => ParameterType(m) is { } p && Accepts(p, argument));

    public static IEnumerable<MethodInfo> FindFixed(Type type, string name) =>
        Candidates(type, name).Where(m => ParameterType(m) is { } p && IsFixedArgumentType(p));

    /// <summary>The method a code-built listener calls with <paramref name="argument"/>.</summary>
    public static MethodInfo? Find(Type type, string name, ListenerArgument argument, Type? dynamicArgument)
    {
        // Without a fixed argument, an overload taking the event's own argument wins over one
        // without parameters: for a string event, Show(string) is chosen before Show().
        if (argument.Kind == ListenerArgumentKind.None)
            return (dynamicArgument is null ? null : FindDynamic(type, name, dynamicArgument)) ?? FindVoid(type, name);
        foreach (var m in FindFixed(type, name))
            if (TryConvert(argument, ParameterType(m)!, out _)) return m;
        return null;
    }

    /// <summary>
    /// A value type must match exactly, because a delegate cannot box its argument: an int event
    /// does not fit an object parameter, while a string event does.
    /// </summary>
    public static bool Accepts(Type parameter, Type argument) =>
        parameter == argument || (!argument.IsValueType && parameter.IsAssignableFrom(argument));

    /// <summary>Converts a fixed argument to the parameter type (an int argument may feed a float parameter).</summary>
    public static bool TryConvert(ListenerArgument argument, Type parameter, out object? value)
    {
        value = null;
        switch (argument.Kind)
        {
            case ListenerArgumentKind.Int when parameter == typeof(int) && argument.Value is int:
            case ListenerArgumentKind.Float when parameter == typeof(float) && argument.Value is float:
            case ListenerArgumentKind.Bool when parameter == typeof(bool) && argument.Value is bool:
            case ListenerArgumentKind.String when parameter == typeof(string) && argument.Value is string or null:
                value = argument.Value;
                return true;
            // The one conversion that changes the value: int 3 reaches a float parameter as 3f. A
            // float argument is not accepted for an int parameter.
            case ListenerArgumentKind.Int when parameter == typeof(float) && argument.Value is int i:
                value = (float)i;
                return true;
            case ListenerArgumentKind.Object when typeof(EngineObject).IsAssignableFrom(parameter):
                // Null fits any EngineObject parameter; another value must be an instance of the
                // parameter's type.
                if (argument.Value is null || parameter.IsInstanceOfType(argument.Value))
                {
                    value = argument.Value;
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    private static MethodInfo[] Find(Type type, string name)
    {
        // Special names are left out, so a setter is reached by its property's name and not as
        // "set_" plus that name. It is added after the ordinary methods.
        var list = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && !m.IsSpecialName && Callable(m))
            .ToList();
        var property = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0);
        if (property?.SetMethod is { IsPublic: true } setter && Callable(setter)) list.Add(setter);
        return list.ToArray();
    }

    /// <summary>
    /// Keeps what PersistentListener can bind through generic helpers: by-ref, ref struct and
    /// pointer types cannot be type arguments there, and an open generic method has no concrete
    /// signature to bind.
    /// </summary>
    private static bool Callable(MethodInfo m)
    {
        if (m.IsGenericMethodDefinition || m.ReturnType.IsByRef || m.ReturnType.IsByRefLike || m.ReturnType.IsPointer) return false;
        var ps = m.GetParameters();
        if (ps.Length > 1) return false;
        return ps.Length == 0 || !(ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsByRefLike || ps[0].ParameterType.IsPointer || ps[0].IsOut);
    }
}
