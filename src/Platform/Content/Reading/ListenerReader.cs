/*
 * Turns the listener list of an event field into an EventValue whose listeners carry a method and,
 * where given, a fixed argument. ReadEvent loops over the list, ReadListener checks each entry and
 * finds its type, and one of two resolve methods picks the overload, depending on whether
 * 'argument' is present. Malformed input is reported through the ValueReader, while a type, method
 * or overload that does not match is written to the listener's Problem and the listener is kept.
 */
using System.Reflection;

namespace Platform;

/// <summary>
/// Reads an event's listeners: "{ target: /Path, component: Type, method: Name, argument: value }". The component
/// type and method are looked up here, once; what cannot be found is kept on the listener for the checks to report.
/// The argument picks the overload: quoted text a string, true/false a bool, a whole number an int (or a float),
/// other numbers a float, "{ object: /Path }" an object or component.
/// </summary>
internal sealed class ListenerReader
{
    private readonly ValueReader _values;

    public ListenerReader(ValueReader values) => _values = values;

    /// <summary>
    /// Returns null when the event type cannot be built or the value is not a list. A malformed
    /// listener is left out on its own, and an empty value gives an event without listeners.
    /// </summary>
    public ValueDef? ReadEvent(Type type, YNode node, string label)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            _values.Error(node, $"bad value for '{label}': event type '{type.Name}' cannot be built from scene data");
            return null;
        }
        var ev = new EventValue { Location = _values.At(node), EventType = type, ArgumentType = ArgumentTypeOf(type) };
        if (node is YScalar { IsNull: true }) return ev;
        if (node is not YSeq seq)
        {
            _values.Error(node, $"bad value for '{label}': expected a list of listeners, found {node.Kind}");
            return null;
        }
        for (int i = 0; i < seq.Items.Count; i++)
        {
            if (seq.Items[i] is not YMap map)
            {
                _values.Error(seq.Items[i], $"bad value for '{label}[{i}]': a listener is {{ target, component, method }}");
                continue;
            }
            var listener = ReadListener(map, ev.ArgumentType, $"{label}[{i}]");
            if (listener is not null) ev.Listeners.Add(listener);
        }
        return ev;
    }

    /// <summary>
    /// Climbs the base types to the generic SceneEvent and returns its type argument: a class
    /// derived from SceneEvent of int gives int, and one without such a base gives null.
    /// </summary>
    public static Type? ArgumentTypeOf(Type eventType)
    {
        for (var t = eventType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>)) return t.GetGenericArguments()[0];
        return null;
    }

    private ListenerDef? ReadListener(YMap map, Type? eventArgument, string label)
    {
        YScalar? target = null, component = null, method = null;
        YNode? argument = null;
        foreach (var (k, v) in map.Entries)
        {
            switch (k.Value)
            {
                case "target": target = Name(v, "target", label); break;
                case "component": component = Name(v, "component", label); break;
                case "method": method = Name(v, "method", label); break;
                case "argument": argument = v; break;
                default:
                    _values.Error(k, $"unknown key '{k.Value}' in listener '{label}' (use target, component, method, argument)");
                    break;
            }
        }
        // All three are required. Name has already reported a key with a bad value, so only a
        // missing key adds an error here; the loop stops at the first gap.
        foreach (var (key, value) in new[] { ("target", target), ("component", component), ("method", method) })
        {
            if (value is not null) continue;
            if (map.Get(key) is null) _values.Error(map, $"listener '{label}' needs '{key}'");
            return null;
        }
        if (!ValueReader.ValidObjectPath(target!.Value, out var why))
        {
            _values.Error(target, $"bad value for '{label}': {why}");
            return null;
        }

        var def = new ListenerDef
        {
            Location = _values.At(map),
            TargetPath = target.Value,
            ComponentName = component!.Value,
            MethodName = method!.Value,
        };
        string? problem = null;
        // GameObject is matched by name first, because ComponentTypes holds component types only.
        var type = component.Value == nameof(GameObject) ? typeof(GameObject) : ComponentTypes.Find(component.Value, out problem);
        if (type is null)
        {
            def.Problem = problem;
            return def;
        }
        def.ComponentType = type;
        // Null means the key is absent. An "argument:" with nothing after it is still a node and
        // takes the second way.
        if (argument is null) ResolveWithoutArgument(def, type, eventArgument);
        else ResolveWithArgument(def, type, argument, label);
        return def;
    }

    private YScalar? Name(YNode v, string key, string label)
    {
        if (v is YScalar { IsNull: false } s && s.Value.Length > 0) return s;
        _values.Error(v, $"'{key}' of listener '{label}' must be a name, found {v.Kind}");
        return null;
    }

    private static void ResolveWithoutArgument(ListenerDef def, Type type, Type? eventArgument)
    {
        // A method that takes the event's own value is preferred to one without parameters.
        var m = (eventArgument is null ? null : ListenerMethods.FindDynamic(type, def.MethodName, eventArgument))
            ?? ListenerMethods.FindVoid(type, def.MethodName);
        if (m is not null)
        {
            def.Method = m;
            return;
        }
        // Nothing fits, so the rest only picks the message: an overload with one parameter means
        // that the listener lacks an 'argument'.
        var takesOne = ListenerMethods.Candidates(type, def.MethodName).FirstOrDefault(c => ListenerMethods.ParameterType(c) is not null);
        def.Problem = takesOne is not null
            ? $"method '{def.MethodName}' on {type.Name} needs an argument of type '{ListenerMethods.ParameterType(takesOne)!.Name}'"
            : NoMethod(type, def.MethodName);
    }

    public static string NoMethod(Type type, string method) =>
        ListenerMethods.HasAnyNamed(type, method)
            ? $"method '{method}' on {type.Name} takes parameters a listener cannot pass"
            : $"unknown method '{method}' on {type.Name}";

    /// <summary>
    /// Picks an overload by the look of the argument, then reads the argument as that overload's
    /// type. Each early return leaves Method unset.
    /// </summary>
    private void ResolveWithArgument(ListenerDef def, Type type, YNode argument, string label)
    {
        var candidates = ListenerMethods.FindFixed(type, def.MethodName).ToList();
        if (candidates.Count == 0)
        {
            def.Problem = ListenerMethods.FindVoid(type, def.MethodName) is not null
                ? $"method '{def.MethodName}' on {type.Name} takes no argument"
                : NoMethod(type, def.MethodName);
            return;
        }

        MethodInfo? chosen = null;
        // Preference by kind comes before the order of the overloads. For a plain 3 the order is
        // Int, Float, String: if the method has only a float overload, Int finds nothing, Float
        // matches, and 3 is read as a float.
        foreach (var kind in Preferences(argument))
        {
            chosen = kind == ListenerArgumentKind.Object ? ObjectCandidate(candidates, argument)
                : candidates.FirstOrDefault(c => ListenerMethods.KindOf(ListenerMethods.ParameterType(c)!) == kind);
            if (chosen is not null) break;
        }
        if (chosen is null)
        {
            var takes = string.Join(" or ", candidates.Select(c => ListenerMethods.ParameterType(c)!.Name));
            def.Problem = $"argument {Describe(argument)} does not fit method '{def.MethodName}' on {type.Name} (it takes {takes})";
            return;
        }

        var parameter = ListenerMethods.ParameterType(chosen)!;
        var argLabel = $"{label}.argument";
        // The casts to YScalar below hold because Preferences offers the kinds other than Object
        // only for a scalar.
        switch (ListenerMethods.KindOf(parameter))
        {
            case ListenerArgumentKind.Object:
                var value = _values.ReadObjectRef(parameter, argument, argLabel);
                if (value is null) return;
                if (value is PrefabRefValue)
                {
                    _values.Error(argument, $"bad value for '{argLabel}': a listener argument cannot be a prefab");
                    return;
                }
                // The argument itself is a null object; the reference is kept apart in
                // ObjectArgument, which is null when the value read is not an ObjectRefValue.
                def.Argument = ListenerArgument.Of((EngineObject?)null);
                def.ObjectArgument = value as ObjectRefValue;
                break;
            case ListenerArgumentKind.String:
                def.Argument = ListenerArgument.Of(((YScalar)argument).IsNull ? "" : ((YScalar)argument).Value);
                break;
            case ListenerArgumentKind.Bool:
                if (!Scalars.TryBool(((YScalar)argument).Value, out var b)) return;
                def.Argument = ListenerArgument.Of(b);
                break;
            case ListenerArgumentKind.Int:
                // The overload was chosen by look alone, so a whole number outside the int range
                // is reported here and no other overload is tried.
                if (!Scalars.TryInteger(((YScalar)argument).Value, int.MinValue, int.MaxValue, out var i, out var problem))
                {
                    _values.Error(argument, $"bad value for '{argLabel}': {problem}");
                    return;
                }
                def.Argument = ListenerArgument.Of((int)i);
                break;
            case ListenerArgumentKind.Float:
                if (!_values.Number(argument, argLabel, float.MaxValue, out var f)) return;
                def.Argument = ListenerArgument.Of((float)f);
                break;
        }
        def.Method = chosen;
    }

    /// <summary>
    /// Lists the kinds an argument can become, best first. Quotes matter: a quoted "5" is not tried
    /// as a number, while a plain 5 can be an int, a float or text. A list gets no kinds and so
    /// fits no method.
    /// </summary>
    private static IEnumerable<ListenerArgumentKind> Preferences(YNode argument)
    {
        if (argument is YMap) return [ListenerArgumentKind.Object];
        if (argument is not YScalar s) return [];
        if (s.Quoted) return [ListenerArgumentKind.String, ListenerArgumentKind.Object];
        if (s.IsNull) return [ListenerArgumentKind.Object, ListenerArgumentKind.String];
        if (Scalars.IsBool(s.Value)) return [ListenerArgumentKind.Bool, ListenerArgumentKind.String];
        if (Scalars.LooksInteger(s.Value)) return [ListenerArgumentKind.Int, ListenerArgumentKind.Float, ListenerArgumentKind.String];
        if (Scalars.LooksNumber(s.Value)) return [ListenerArgumentKind.Float, ListenerArgumentKind.String];
        return [ListenerArgumentKind.String, ListenerArgumentKind.Object];
    }

    /// <summary>The overload taking an object: the one fitting "component:" when given, else one taking a GameObject.</summary>
    private static MethodInfo? ObjectCandidate(List<MethodInfo> candidates, YNode argument)
    {
        var objects = candidates.Where(c => ListenerMethods.KindOf(ListenerMethods.ParameterType(c)!) == ListenerArgumentKind.Object).ToList();
        if (objects.Count <= 1) return objects.FirstOrDefault();
        // The first overload whose parameter can hold the named component wins, or else the first
        // object overload. An unknown component name falls through to the GameObject choice below.
        if (argument is YMap map && map.Get("component") is YScalar c && ComponentTypes.Find(c.Value, out _) is { } t)
            return objects.FirstOrDefault(o => ListenerMethods.ParameterType(o)!.IsAssignableFrom(t)) ?? objects[0];
        return objects.FirstOrDefault(o => ListenerMethods.ParameterType(o) == typeof(GameObject)) ?? objects[0];
    }

    private static string Describe(YNode n) => n is YScalar s ? $"'{s.Value}'" : n.Kind;
}
