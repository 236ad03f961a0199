using System.Reflection;

namespace Platform;

/// <summary>
/// A listener set in scene data: a method on a component (or on an object itself) with an optional fixed
/// argument. The call is bound to a delegate when the listener is made, so invoking costs no look-up.
/// </summary>
public sealed class PersistentListener
{
    private static readonly MethodInfo VoidOfFunc = Helper(nameof(BindVoidFunc));
    private static readonly MethodInfo FixedAction = Helper(nameof(BindFixed));
    private static readonly MethodInfo FixedFunc = Helper(nameof(BindFixedFunc));
    private static readonly MethodInfo FixedObjectAction = Helper(nameof(BindFixedObject));
    private static readonly MethodInfo FixedObjectFunc = Helper(nameof(BindFixedObjectFunc));
    private static readonly MethodInfo DynamicAction = Helper(nameof(BindDynamic));
    private static readonly MethodInfo DynamicFunc = Helper(nameof(BindDynamicFunc));

    private PersistentListener(EngineObject target, MethodInfo method, ListenerArgument argument, Action? call, Delegate? dynamicCall)
    {
        Target = target;
        Method = method;
        Argument = argument;
        Call = call;
        DynamicCall = dynamicCall;
    }

    /// <summary>The component (or object) whose method runs.</summary>
    public EngineObject Target { get; }

    public MethodInfo Method { get; }

    /// <summary>The method's name as scene data writes it (a property's name for a property setter).</summary>
    public string MethodName => Method.IsSpecialName && Method.Name.StartsWith("set_", StringComparison.Ordinal) ? Method.Name[4..] : Method.Name;

    public ListenerArgument Argument { get; }

    /// <summary>True when the listener passes the event's own argument on.</summary>
    public bool IsDynamic => DynamicCall is not null;

    internal Action? Call { get; }

    internal Delegate? DynamicCall { get; }

    /// <summary>
    /// Binds <paramref name="method"/> on <paramref name="target"/>. A method with one parameter takes the fixed
    /// <paramref name="argument"/>, or, without one, the event's own argument of type <paramref name="dynamicArgument"/>.
    /// </summary>
    internal static PersistentListener Create(EngineObject target, MethodInfo method, ListenerArgument argument, Type? dynamicArgument)
    {
        if (!method.DeclaringType!.IsInstanceOfType(target))
            throw new ArgumentException($"'{method.Name}' is not a method of '{target.GetType().Name}'");
        var parameter = ListenerMethods.ParameterType(method);
        if (parameter is null)
        {
            if (argument.Kind != ListenerArgumentKind.None)
                throw new ArgumentException($"'{method.Name}' on '{target.GetType().Name}' takes no argument");
            return new PersistentListener(target, method, argument, BindVoid(target, method), null);
        }
        if (argument.Kind == ListenerArgumentKind.None)
        {
            if (dynamicArgument is null || !ListenerMethods.Accepts(parameter, dynamicArgument))
                throw new ArgumentException($"'{method.Name}' on '{target.GetType().Name}' needs an argument of type '{parameter.Name}'");
            var helper = method.ReturnType == typeof(void) ? DynamicAction.MakeGenericMethod(dynamicArgument)
                : DynamicFunc.MakeGenericMethod(dynamicArgument, method.ReturnType);
            return new PersistentListener(target, method, argument, null, (Delegate)helper.Invoke(null, new object[] { target, method })!);
        }
        if (!ListenerMethods.TryConvert(argument, parameter, out var value))
            throw new ArgumentException($"'{method.Name}' on '{target.GetType().Name}' cannot take {argument}");
        MethodInfo bind = parameter.IsValueType || !typeof(EngineObject).IsAssignableFrom(parameter)
            ? method.ReturnType == typeof(void) ? FixedAction.MakeGenericMethod(parameter) : FixedFunc.MakeGenericMethod(parameter, method.ReturnType)
            : method.ReturnType == typeof(void) ? FixedObjectAction.MakeGenericMethod(parameter) : FixedObjectFunc.MakeGenericMethod(parameter, method.ReturnType);
        var call = (Action)bind.Invoke(null, new[] { target, method, value })!;
        return new PersistentListener(target, method, argument, call, null);
    }

    /// <summary>The same listener on the copy of its target (and of an object argument) made by Instantiate.</summary>
    internal PersistentListener Remap(Func<EngineObject?, EngineObject?> remap, Type? dynamicArgument)
    {
        var target = remap(Target) ?? Target;
        var argument = Argument;
        if (argument.Kind == ListenerArgumentKind.Object && argument.Value is EngineObject o) argument = argument with { Value = remap(o) ?? o };
        if (ReferenceEquals(target, Target) && Equals(argument, Argument)) return this;
        return Create(target, Method, argument, IsDynamic ? dynamicArgument : null);
    }

    public override string ToString() => $"{Target.Name}: {Method.DeclaringType?.Name}.{MethodName} ({Argument})";

    private static MethodInfo Helper(string name) =>
        typeof(PersistentListener).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action BindVoid(object target, MethodInfo m)
    {
        if (m.ReturnType == typeof(void)) return m.CreateDelegate<Action>(target);
        return (Action)VoidOfFunc.MakeGenericMethod(m.ReturnType).Invoke(null, new[] { target, m })!;
    }

    private static Action BindVoidFunc<TResult>(object target, MethodInfo m)
    {
        var f = m.CreateDelegate<Func<TResult>>(target);
        return () => f();
    }

    private static Action BindFixed<TParam>(object target, MethodInfo m, TParam value)
    {
        var a = m.CreateDelegate<Action<TParam>>(target);
        return () => a(value);
    }

    private static Action BindFixedFunc<TParam, TResult>(object target, MethodInfo m, TParam value)
    {
        var f = m.CreateDelegate<Func<TParam, TResult>>(target);
        return () => f(value);
    }

    // An object argument that was destroyed is passed as null, never as a dead object.
    private static Action BindFixedObject<TParam>(object target, MethodInfo m, TParam? value) where TParam : EngineObject
    {
        var a = m.CreateDelegate<Action<TParam?>>(target);
        return () => a(value is { IsDestroyed: false } ? value : null);
    }

    private static Action BindFixedObjectFunc<TParam, TResult>(object target, MethodInfo m, TParam? value) where TParam : EngineObject
    {
        var f = m.CreateDelegate<Func<TParam?, TResult>>(target);
        return () => f(value is { IsDestroyed: false } ? value : null);
    }

    private static Action<T> BindDynamic<T>(object target, MethodInfo m) => (Action<T>)m.CreateDelegate(typeof(Action<T>), target);

    private static Action<T> BindDynamicFunc<T, TResult>(object target, MethodInfo m)
    {
        var f = (Func<T, TResult>)m.CreateDelegate(typeof(Func<T, TResult>), target);
        return t => f(t);
    }
}
