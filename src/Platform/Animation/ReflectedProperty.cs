/*
 * Produces setters that write a float curve value into a public field or property found by name.
 * TryCreate looks in Cache under a lock and calls Build on a miss; Build resolves one or two name
 * parts, picks a conversion from float and compiles the assignment. The compiled setter takes its
 * object as an argument, so all targets of one type share it, and TryCreate wraps it in an
 * AnimatedProperty for the given target.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Platform;

/// <summary>
/// Binds "member" or "member.part" of a component by name, for types that registered no bindings. The
/// write (including the read-modify-write of a struct member such as a colour) is compiled once per type
/// and property into a delegate.
/// </summary>
internal static class ReflectedProperty
{
    /// <summary>
    /// A null entry records a property that could not be bound, with its reason in Problems. Both
    /// dictionaries are guarded by the lock on Cache.
    /// </summary>
    private static readonly Dictionary<(Type, string), Action<object, float>?> Cache = new();
    private static readonly Dictionary<(Type, string), string> Problems = new();

    public static AnimatedProperty? TryCreate(EngineObject target, string property, out string? problem)
    {
        var key = (target.GetType(), property);
        Action<object, float>? setter;
        lock (Cache)
        {
            // Tests for presence rather than for a non-null setter, so a known failure is answered
            // without running Build again.
            if (!Cache.TryGetValue(key, out setter))
            {
                setter = Build(key.Item1, property, out var why);
                Cache[key] = setter;
                if (why is not null) Problems[key] = why;
            }
            problem = setter is null ? Problems.GetValueOrDefault(key, "not found") : null;
        }
        return setter is null ? null : AnimatedProperty.FromDelegates(target, (t, v) => setter(t, v));
    }

    private static Action<object, float>? Build(Type type, string property, out string? problem)
    {
        problem = null;
        var parts = property.Split('.');
        // "color.a" and "intensity" pass; "a.b.c", "color." and an empty name do not. Refusing
        // empty parts also lets Flip read the first character without a check.
        if (parts.Length is < 1 or > 2 || parts.Any(string.IsNullOrEmpty))
        {
            problem = "a property is 'member' or 'member.part'";
            return null;
        }
        var obj = Expression.Parameter(typeof(object), "obj");
        var value = Expression.Parameter(typeof(float), "value");
        var typed = Expression.Convert(obj, type);

        var outer = FindMember(type, parts[0]);
        if (outer is null)
        {
            problem = $"no public member '{parts[0]}'";
            return null;
        }
        Expression body;
        if (parts.Length == 1)
        {
            // Convert here is this class's own method; null means the member's type cannot take a
            // float.
            if (!CanWrite(outer) || Convert(value, MemberType(outer)) is not { } v)
            {
                problem = $"'{parts[0]}' is not a writable number or flag";
                return null;
            }
            body = Expression.Assign(Expression.MakeMemberAccess(typed, outer), v);
        }
        else
        {
            var outerType = MemberType(outer);
            var inner = FindMember(outerType, parts[1]);
            if (inner is null || !CanWrite(inner) || Convert(value, MemberType(inner)) is not { } v)
            {
                problem = $"'{parts[0]}' has no writable number '{parts[1]}'";
                return null;
            }
            // A struct read from a property is a copy, so changing its part in place would be
            // lost. For "color.a" the whole colour is read, a is replaced and the colour is
            // assigned back, which leaves r, g and b as they were and requires the outer member to
            // be writable.
            if (outerType.IsValueType)
            {
                // Copy the struct out, change the part, write it back.
                if (!CanWrite(outer))
                {
                    problem = $"'{parts[0]}' is read-only";
                    return null;
                }
                var tmp = Expression.Variable(outerType, "tmp");
                body = Expression.Block(new[] { tmp },
                    Expression.Assign(tmp, Expression.MakeMemberAccess(typed, outer)),
                    Expression.Assign(Expression.MakeMemberAccess(tmp, inner), v),
                    Expression.Assign(Expression.MakeMemberAccess(typed, outer), tmp));
            }
            else
            {
                // A class member is changed through its reference, so the outer member may be
                // read-only, but it must hold an object when the setter runs.
                body = Expression.Assign(Expression.MakeMemberAccess(Expression.MakeMemberAccess(typed, outer), inner), v);
            }
        }
        // The void block drops the value that an assignment expression yields, leaving an action.
        return Expression.Lambda<Action<object, float>>(Expression.Block(typeof(void), body), obj, value).Compile();
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // The name as written wins over the one with its first letter's case flipped, and a field
        // wins over a property: "enabled" tries enabled, then Enabled.
        foreach (var candidate in new[] { name, Flip(name) })
        {
            if (type.GetField(candidate, flags) is { } f) return f;
            // Readability is required because "member.part" has to read the outer member first;
            // indexers are left out because a curve supplies no index.
            if (type.GetProperty(candidate, flags) is { } p && p.CanRead && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    private static string Flip(string s) =>
        char.IsUpper(s[0]) ? char.ToLowerInvariant(s[0]) + s[1..] : char.ToUpperInvariant(s[0]) + s[1..];

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    /// <summary>
    /// Rules out readonly and const fields, and properties whose setter is missing or not public.
    /// </summary>
    private static bool CanWrite(MemberInfo m) =>
        m is FieldInfo { IsInitOnly: false, IsLiteral: false } || m is PropertyInfo { CanWrite: true, SetMethod.IsPublic: true };

    private static Expression? Convert(ParameterExpression value, Type to)
    {
        if (to == typeof(float)) return value;
        if (to == typeof(double)) return Expression.Convert(value, typeof(double));
        // Rounds before the cast, which would otherwise cut 1.9999 down to 1. Halves go to the
        // even neighbour, so 2.5 gives 2 and 3.5 gives 4.
        if (to == typeof(int)) return Expression.Convert(Expression.Call(typeof(MathF), nameof(MathF.Round), null, value), typeof(int));
        // A flag turns on only above one half: 0.5 itself is false.
        if (to == typeof(bool)) return Expression.GreaterThan(value, Expression.Constant(0.5f));
        return null;
    }
}
