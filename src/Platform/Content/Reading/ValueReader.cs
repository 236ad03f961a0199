/*
 * Converts parsed YAML nodes into typed value definitions, guided by the .NET type of the field
 * being filled. Read picks a branch by type; lists and records call back into it for their items
 * and fields, extending the label so that an error names the exact place, such as "items[2].size".
 * A refused value adds an error and yields null, and reading goes on with the next field, so one
 * pass can report several problems. Assets, prefabs and scene objects are only checked for form
 * here and kept as paths.
 */
using System.Collections;
using System.Numerics;

namespace Platform;

/// <summary>
/// Reads a YAML value for a field of a known type into a <see cref="ValueDef"/>. Every refused value is an
/// error naming the file, the line and the field; the field then keeps the value its type starts with.
/// </summary>
internal sealed class ValueReader
{
    private readonly string _file;
    private readonly ContentErrors _errors;

    public ValueReader(string file, ContentErrors errors)
    {
        _file = file;
        _errors = errors;
        Listeners = new ListenerReader(this);
    }

    public ListenerReader Listeners { get; }

    public SourceLocation At(YNode n) => new(_file, n.Line);

    public void Error(YNode at, string message) => _errors.Add(_file, at.Line, message);

    /// <summary>
    /// Always returns null, so a caller can report and refuse in one return statement. A null
    /// result from a reading method therefore means the error is already recorded and must not be
    /// added again.
    /// </summary>
    private ValueDef? Bad(YNode at, string label, string reason)
    {
        Error(at, $"bad value for '{label}': {reason}");
        return null;
    }

    /// <summary>"field: value" for <paramref name="owner"/>; an unknown field is kept (without a value) for the checks to report.</summary>
    public FieldDef ReadField(Type owner, YScalar key, YNode value, string label)
    {
        var member = SerializedMembers.Find(owner, key.Value);
        var field = new FieldDef { Location = At(key), Name = key.Value, Owner = owner, Member = member };
        // Value stays unset both for an unknown name and for a refused value; only a null Member
        // tells the first case from the second.
        if (member is not null) field.Value = Read(member.Type, value, label);
        return field;
    }

    /// <summary>
    /// The order of the checks matters. Exact types come first, then assets, engine objects and
    /// lists, and records come last because IsRecord accepts nearly any struct or constructible
    /// class and would otherwise claim types that have their own form.
    /// </summary>
    public ValueDef? Read(Type type, YNode node, string label)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // For int?, an unquoted ~ becomes a null literal, while 5 is read exactly as for int. A
        // plain int field has no such escape, so ~ is refused there as not a whole number.
        if (underlying is not null)
            return node is YScalar { IsNull: true } ? Literal(node, null) : Read(underlying, node, label);

        if (type == typeof(string))
        {
            if (node is not YScalar s) return Bad(node, label, $"expected text, found {node.Kind}");
            // An unquoted null or an empty value gives an empty string, never a null one; quoted
            // "null" stays as those four letters.
            return Literal(node, s.IsNull ? "" : s.Value);
        }
        if (type == typeof(bool))
        {
            if (node is YScalar s && Scalars.TryBool(s.Value, out var b)) return Literal(node, b);
            return Bad(node, label, $"expected true or false, found {Describe(node)}");
        }
        if (Scalars.IntegerRange(type) is { } range)
        {
            if (node is not YScalar s) return Bad(node, label, $"expected a whole number, found {node.Kind}");
            // Only the range message gets the type name: 300 for a byte field gives "'300' is out
            // of range for Byte". The test relies on the wording in Scalars.TryInteger, so change
            // both together.
            if (!Scalars.TryInteger(s.Value, range.min, range.max, out var d, out var problem))
                return Bad(node, label, problem + (problem!.EndsWith("range") ? $" for {type.Name}" : ""));
            // Boxes the number as the field's own type instead of decimal. The range check above
            // means this conversion cannot overflow.
            return Literal(node, Convert.ChangeType(d, type, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (type == typeof(float) || type == typeof(double))
        {
            // The limit follows the field type, so 1e39 is refused for a float, where the cast
            // below would make it infinite, but accepted for a double.
            if (!Number(node, label, type == typeof(float) ? float.MaxValue : double.MaxValue, out var v)) return null;
            // Without the cast to object, both branches would be converted to double and a float
            // field would receive a boxed double.
            return Literal(node, type == typeof(float) ? (object)(float)v : v);
        }
        if (type.IsEnum) return ReadEnum(type, node, label);
        if (type == typeof(Vector2)) return Floats(node, label, 2, 2, out var f) ? Literal(node, new Vector2(f[0], f[1])) : null;
        if (type == typeof(Vector3)) return ReadVector3(node, label, 0f) is { } v3 ? Literal(node, v3) : null;
        if (type == typeof(Vector4)) return Floats(node, label, 4, 4, out var f4) ? Literal(node, new Vector4(f4[0], f4[1], f4[2], f4[3])) : null;
        if (type == typeof(Quaternion)) return ReadRotation(node, label) is { } q ? Literal(node, q) : null;
        if (type == typeof(Color)) return ReadColor(node, label);
        // Only the list form is handled here; a Rect written any other way goes on to the checks
        // below.
        if (type == typeof(Rect) && node is YSeq)
            return Floats(node, label, 4, 4, out var r) ? Literal(node, new Rect(r[0], r[1], r[2], r[3])) : null;

        if (typeof(SceneEventBase).IsAssignableFrom(type)) return Listeners.ReadEvent(type, node, label);
        // Tested before the engine object check, so a type that is both is read as a content path,
        // not as an object path.
        if (IsAssetType(type)) return ReadAsset(type, node, label);
        // Enumerable interfaces are left out so that a field such as IList<int> reaches the list
        // branch instead of being taken for an object reference.
        if (typeof(EngineObject).IsAssignableFrom(type) || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type)))
            return ReadObjectRef(type, node, label);
        if (ElementType(type) is { } element) return ReadList(type, element, node, label);
        if (IsRecord(type)) return ReadRecord(type, node, label);
        return Bad(node, label, $"fields of type '{type.Name}' cannot be set from scene data");
    }

    public static bool IsAssetType(Type t) => typeof(IAsset).IsAssignableFrom(t) || Assets.HasLoader(t);

    private LiteralValue Literal(YNode at, object? value) => new() { Location = At(at), Value = value };

    private static string Describe(YNode n) => n is YScalar s ? $"'{s.Value}'" : n.Kind;

    /// <summary>
    /// Reports its own error, so callers only pass the refusal on.
    /// </summary>
    public bool Number(YNode node, string label, double max, out double value)
    {
        value = 0;
        if (node is not YScalar s)
        {
            Bad(node, label, $"expected a number, found {node.Kind}");
            return false;
        }
        if (!Scalars.TryNumber(s.Value, max, out value, out var problem))
        {
            Bad(node, label, problem!);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The bounds apply to the item count, both inclusive. One bad item refuses the whole list and
    /// stops at the first error; the array may then be partly filled, so use it only after true.
    /// </summary>
    public bool Floats(YNode node, string label, int min, int max, out float[] values)
    {
        values = Array.Empty<float>();
        if (node is not YSeq seq)
        {
            Bad(node, label, $"expected a list of {(min == max ? $"{min}" : $"{min} to {max}")} numbers, found {Describe(node)}");
            return false;
        }
        if (seq.Items.Count < min || seq.Items.Count > max)
        {
            Bad(node, label, $"expected {(min == max ? $"{min}" : $"{min} to {max}")} numbers, found {seq.Items.Count}");
            return false;
        }
        values = new float[seq.Items.Count];
        for (int i = 0; i < values.Length; i++)
        {
            if (!Number(seq.Items[i], label, float.MaxValue, out var v)) return false;
            values[i] = (float)v;
        }
        return true;
    }

    /// <summary>[x, y] or [x, y, z]; a missing z is <paramref name="defaultZ"/>.</summary>
    public Vector3? ReadVector3(YNode node, string label, float defaultZ)
    {
        if (!Floats(node, label, 2, 3, out var f)) return null;
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
    }

    /// <summary>A number (degrees about the view axis) or [x, y, z] Euler degrees.</summary>
    public Quaternion? ReadRotation(YNode node, string label)
    {
        // A single number is accepted up to 1e9 degrees either way, which a float can hold; list
        // items are limited only by float.MaxValue.
        if (node is YScalar)
            return Number(node, label, 1e9, out var z) ? EulerMath.FromZ((float)z) : null;
        if (!Floats(node, label, 3, 3, out var e)) return null;
        return EulerMath.FromEuler(e[0], e[1], e[2]);
    }

    private ValueDef? ReadColor(YNode node, string label)
    {
        if (node is YScalar s)
        {
            // Tested before IsNull because a quoted hex text is the usual form and has its own
            // parser, whose FormatException becomes an ordinary content error.
            if (s.Value.StartsWith('#'))
            {
                try
                {
                    return Literal(node, Color.FromHex(s.Value));
                }
                catch (FormatException)
                {
                    return Bad(node, label, $"'{s.Value}' is not a colour (use \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])");
                }
            }
            // An unquoted #ff0000 after the colon is a YAML comment, so the value arrives here
            // empty. The separate message explains that; a quoted empty text gets the general one
            // below.
            if (s.IsNull) return Bad(node, label, "no colour given; write it in quotes, \"#rrggbb\" (a bare # starts a comment)");
            return Bad(node, label, $"'{s.Value}' is not a colour (use \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])");
        }
        if (!Floats(node, label, 3, 4, out var f)) return null;
        // Three numbers give an opaque colour, since a missing alpha becomes 1.
        return Literal(node, new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f));
    }

    /// <summary>
    /// Accepts one name, or for a flags enum several, written as "A, B" or as a list of values.
    /// Names must match exactly, including case.
    /// </summary>
    private ValueDef? ReadEnum(Type type, YNode node, string label)
    {
        var names = Enum.GetNames(type);
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        IEnumerable<YScalar> parts;
        // Each part keeps the position of the whole text. Empty parts are dropped, so "A," counts
        // as one name and an empty value as none, which is refused below.
        if (node is YScalar s) parts = s.Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(p => new YScalar(p, true, s.Line, s.Column));
        else if (flags && node is YSeq seq && seq.Items.All(i => i is YScalar)) parts = seq.Items.Cast<YScalar>();
        else return Bad(node, label, $"expected a name of {type.Name} ({string.Join(", ", names)}), found {node.Kind}");

        var list = parts.ToList();
        if (list.Count == 0 || (list.Count > 1 && !flags))
            return Bad(node, label, $"expected one name of {type.Name} ({string.Join(", ", names)})");
        // This check must come before Enum.Parse, which would also accept numbers such as "3".
        foreach (var p in list)
            if (!names.Contains(p.Value, StringComparer.Ordinal))
                return Bad(node, label, $"unknown name '{p.Value}' for {type.Name} (valid: {string.Join(", ", names)})");
        if (list.Count == 1) return Literal(node, Enum.Parse(type, list[0].Value));
        // A ulong enum is unboxed directly because Convert.ToInt64 would throw for values above
        // long.MaxValue. Signed values go through long, where a negative one keeps its bit pattern
        // and is cut back to the enum's size by ToObject. Names worth 1 and 4 combine to 5.
        bool unsigned = Enum.GetUnderlyingType(type) == typeof(ulong);
        ulong bits = 0;
        foreach (var p in list)
        {
            var v = Enum.Parse(type, p.Value);
            bits |= unsigned ? (ulong)v : unchecked((ulong)Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture));
        }
        return Literal(node, Enum.ToObject(type, bits));
    }

    /// <summary>
    /// Normalizes the path without loading the asset, so a missing file is not noticed at this
    /// point. An empty value is a valid null reference.
    /// </summary>
    private ValueDef? ReadAsset(Type type, YNode node, string label)
    {
        if (node is YScalar { IsNull: true }) return Literal(node, null);
        if (node is not YScalar s) return Bad(node, label, $"expected the content path of a {type.Name}, found {node.Kind}");
        var path = ContentPath.Normalize(s.Value, out var problem);
        if (path is null) return Bad(node, label, problem!);
        return new AssetRefValue { Location = At(node), Path = path, AssetType = type };
    }

    /// <summary>
    /// "/Root/Child" or "Child" (an object), "prefabs/x.yaml" (a prefab), "{ object: path, component: Type }" or
    /// "{ prefab: path }". For a component field a bare path takes the first component of the field's type.
    /// </summary>
    public ValueDef? ReadObjectRef(Type type, YNode node, string label)
    {
        if (node is YScalar { IsNull: true }) return Literal(node, null);
        string? path = null;
        string? prefab = null;
        Type? component = null;
        // Errors about the path point at this node: the whole value for the short form, or the
        // value of its key in a mapping.
        YNode pathNode = node;
        if (node is YScalar s)
        {
            // The ending alone, in lower case, separates a prefab from an object path in the short
            // form.
            if (s.Value.EndsWith(".yaml", StringComparison.Ordinal)) prefab = s.Value;
            else path = s.Value;
        }
        else if (node is YMap map)
        {
            foreach (var (k, v) in map.Entries)
            {
                switch (k.Value)
                {
                    case "object" when v is YScalar p:
                        path = p.Value;
                        pathNode = p;
                        break;
                    case "prefab" when v is YScalar p:
                        prefab = p.Value;
                        pathNode = p;
                        break;
                    case "component" when v is YScalar c:
                        component = ComponentType(c, label);
                        if (component is null) return null;
                        break;
                    // Reached only when one of these keys holds a list or mapping, because the
                    // guarded cases above take the plain values. It must stay after them.
                    case "object" or "prefab" or "component":
                        return Bad(v, label, $"'{k.Value}' takes a value, found {v.Kind}");
                    default:
                        Error(k, $"unknown key '{k.Value}' in the reference for '{label}' (use object, component or prefab)");
                        return null;
                }
            }
            // Both sides are equal when both keys or neither are given. Past this point exactly
            // one of path and prefab is set, which the null-forgiving uses of path below depend
            // on.
            if ((path is null) == (prefab is null)) return Bad(node, label, "a reference names either 'object' or 'prefab'");
        }
        else
        {
            return Bad(node, label, $"expected an object path, found {node.Kind}");
        }

        // The component to look up on the target object. Null means none was asked for: always for
        // a GameObject field, and for Transform or EngineObject fields unless the mapping names
        // one. Other fields fall back to their own type, even when it is an interface.
        Type? wanted;
        if (type == typeof(GameObject))
        {
            if (component is not null) return Bad(node, label, $"a GameObject field takes an object, not a component '{component.Name}'");
            wanted = null;
        }
        else if (type == typeof(Transform) || type == typeof(EngineObject))
        {
            wanted = component;
        }
        else
        {
            wanted = component ?? type;
        }
        // Stops a reference whose named component could not be assigned to the field. The fallback
        // to the field's own type passes trivially.
        if (wanted is not null && !type.IsAssignableFrom(wanted))
            return Bad(node, label, $"component '{wanted.Name}' does not fit a field of type '{type.Name}'");

        if (prefab is not null)
        {
            var p = ContentPath.Normalize(prefab, out var problem);
            if (p is null) return Bad(pathNode, label, problem!);
            return new PrefabRefValue { Location = At(pathNode), Path = p, FieldType = type };
        }
        if (!ValidObjectPath(path!, out var why)) return Bad(pathNode, label, why!);
        return new ObjectRefValue { Location = At(pathNode), Path = path!, FieldType = type, ComponentType = wanted };
    }

    /// <summary>
    /// Null means the error is already recorded. GameObject is matched by name before the component
    /// lookup.
    /// </summary>
    public Type? ComponentType(YScalar name, string label)
    {
        if (name.Value == nameof(GameObject)) return typeof(GameObject);
        var t = ComponentTypes.Find(name.Value, out var problem);
        if (t is null) Error(name, $"{problem} in the reference for '{label}'");
        return t;
    }

    /// <summary>
    /// Checks the spelling only, not whether such an object exists: "", "/" and "/A//B" are
    /// refused, while "/A/B" and "B" pass.
    /// </summary>
    public static bool ValidObjectPath(string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0 || path == "/") problem = $"'{path}' is not an object path";
        else if (path.Contains("//")) problem = $"object path '{path}' has an empty name";
        return problem is null;
    }

    private ValueDef? ReadList(Type collection, Type element, YNode node, string label)
    {
        var list = new ListValue { Location = At(node), CollectionType = collection, ElementType = element };
        // An empty value gives a list without items, not a null literal.
        if (node is YScalar { IsNull: true }) return list;
        if (node is not YSeq seq) return Bad(node, label, $"expected a list, found {Describe(node)}");
        for (int i = 0; i < seq.Items.Count; i++)
        {
            var item = Read(element, seq.Items[i], $"{label}[{i}]");
            // A refused item keeps its place (as the element type's default) so later indices still match the file.
            list.Items.Add(item ?? new LiteralValue { Location = At(seq.Items[i]), Value = Default(element) });
        }
        return list;
    }

    private ValueDef? ReadRecord(Type type, YNode node, string label)
    {
        // Comes before the short form, so an empty value never reaches the member named by
        // ScalarFormAttribute. A class becomes null, but a struct has no null to take.
        if (node is YScalar { IsNull: true })
            return type.IsValueType ? Bad(node, label, $"'{type.Name}' cannot be empty") : Literal(node, null);
        if (node is YScalar scalar && type.GetCustomAttributes(typeof(ScalarFormAttribute), false) is [ScalarFormAttribute form])
        {
            var shortForm = new RecordValue { Location = At(node), Type = type };
            // Builds the field as if the mapping had been written out: with a form member
            // "amount", the value 5 reads like { amount: 5 }. The made-up key borrows the value's
            // position so errors still point into the file.
            shortForm.Fields.Add(ReadField(type, new YScalar(form.Member, false, scalar.Line, scalar.Column), node, $"{label}.{form.Member}"));
            return shortForm;
        }
        if (node is not YMap map) return Bad(node, label, $"expected the fields of {type.Name}, found {Describe(node)}");
        var record = new RecordValue { Location = At(node), Type = type };
        // Fields that are unknown or refused are added too, so one bad field does not discard the
        // rest of the record.
        foreach (var (k, v) in map.Entries) record.Fields.Add(ReadField(type, k, v, $"{label}.{k.Value}"));
        return record;
    }

    /// <summary>The element type of an array or list-like field, or null.</summary>
    public static Type? ElementType(Type t)
    {
        // An int[][] gives int[], which Read then handles as a nested list; an int[,] gives null.
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        // Compares exact generic definitions, so a class derived from List<int> is not matched
        // here.
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>)
            || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>))
            return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>A plain class with a parameterless constructor, or a struct, that holds fields.</summary>
    public static bool IsRecord(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsByRefLike || t.IsAbstract || t.IsInterface) return false;
        // Collections are refused here, so one that ElementType does not know is not mistaken for
        // a record.
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t)) return false;
        if (t.IsGenericTypeDefinition) return false;
        // A struct can be created without declaring a constructor; a class needs a public one
        // without parameters.
        return t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null;
    }

    /// <summary>
    /// Gives what default(T) would for a type known only at run time: 0 for int, and null for
    /// classes and for int?.
    /// </summary>
    public static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
