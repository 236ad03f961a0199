/*
 * Converts YAML nodes to values of arbitrary field types by reflection, and deep-copies such
 * values. ReadMembers pairs each key of a mapping with a member of the type, and ReadValue
 * converts the node, calling ReadMembers again for nested objects. The pairs can be kept as a
 * template: StateBehaviourSpec runs each value through CopyValue before setting it on a new
 * instance.
 */
using System.Collections;
using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Fills plain objects (state behaviours and their nested records) from YAML: numbers, flags, strings, enums,
/// lists, arrays and nested classes by their public field names. Unknown fields are errors.
/// </summary>
internal static class YamlObjects
{
    /// <summary>
    /// Only collects the pairs and sets nothing. Keys in skip are left for the caller to read; they
    /// are not marked as read in the map.
    /// </summary>
    public static List<(SerializedMember, object?)> ReadMembers(YamlMap map, Type type, IEnumerable<string> skip)
    {
        var list = new List<(SerializedMember, object?)>();
        var skipped = new HashSet<string>(skip);
        foreach (var key in map.Keys.ToArray())
        {
            if (skipped.Contains(key)) continue;
            // Since each remaining key must find a member, an unknown field fails here and no call
            // to Done is needed.
            var member = SerializedMembers.Find(type, key) ?? throw map.Error(key, $"unknown field '{key}' on {type.Name}");
            list.Add((member, ReadValue(map.Get(key)!, member.Type, map.File, key)));
        }
        return list;
    }

    public static object? ReadValue(YamlNode node, Type type, string file, string what)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // A boxed nullable is just its boxed value, so an int? field is read as a plain int.
        if (nullable is not null) type = nullable;
        if (type == typeof(string)) return YamlData.Scalar(node, file, what);
        if (type == typeof(bool)) return YamlData.Bool(node, file, what);
        if (type == typeof(int)) return YamlData.Int(node, file, what);
        if (type == typeof(long)) return (long)YamlData.Int(node, file, what);
        if (type == typeof(float)) return YamlData.Float(node, file, what);
        if (type == typeof(double)) return (double)YamlData.Float(node, file, what);
        if (type.IsEnum)
        {
            var s = YamlData.Scalar(node, file, what);
            // Unlike YamlData.Enum this is case-sensitive: "loop" does not match a member named
            // Loop.
            if (Enum.TryParse(type, s, ignoreCase: false, out var e) && Enum.IsDefined(type, e!)) return e;
            throw YamlData.Error(file, node, $"unknown {what} '{s}' (expected one of {string.Join(", ", Enum.GetNames(type))})");
        }
        if (type.IsArray)
        {
            var elem = type.GetElementType()!;
            var items = YamlData.Sequence(node, file, what).Children.Select(c => ReadValue(c, elem, file, what)).ToArray();
            // The items arrive as object values, and a field of type int[] accepts only a real
            // int[], so they are moved into an array of the element type.
            var arr = Array.CreateInstance(elem, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var c in YamlData.Sequence(node, file, what)) list.Add(ReadValue(c, elem, file, what));
            return list;
        }
        // Has to come before the next branch, which would otherwise construct a new object for
        // such a type if it has a public constructor without arguments.
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(IAsset).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            throw YamlData.Error(file, node, $"'{what}' ({type.Name}) cannot be set from a controller file");
        // Value types are tested separately because a struct usually declares no such constructor,
        // yet Activator can still create its default.
        if ((type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null) || type.IsValueType)
        {
            var map = new YamlMap(node, file, what);
            object target = Activator.CreateInstance(type)!;
            // Fields absent from the file keep what the constructor gave them. A struct stays
            // boxed in target, so each SetValue changes that same box.
            foreach (var (m, v) in ReadMembers(map, type, Array.Empty<string>())) m.SetValue(target, v);
            return target;
        }
        throw YamlData.Error(file, node, $"'{what}' has a type ({type.Name}) that a data file cannot fill");
    }

    /// <summary>A copy for one instance, so behaviours never share a nested record.</summary>
    public static object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            // Strings are immutable, so instances can share them.
            case string: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Arrays are handled before IList because they implement it too, but have a fixed size and
        // cannot Add.
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i)), i);
            return copy;
        }
        if (value is IList list)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        // Nested classes and structs are rebuilt member by member. Only what SerializedMembers.Of
        // returns is carried over; other state is whatever the constructor sets.
        object target = Activator.CreateInstance(type)!;
        foreach (var m in SerializedMembers.Of(type)) m.SetValue(target, CopyValue(m.GetValue(value)));
        return target;
    }
}
