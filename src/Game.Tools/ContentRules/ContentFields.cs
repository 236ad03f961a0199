using System.Reflection;
using Platform;

namespace Game.Tools;

/// <summary>
/// A value in the content with the type and field it is set on (a record's own type for its fields), and the
/// fields that hold it, outermost first (for a key in a list of pairs: the list's field).
/// </summary>
public readonly record struct FieldValue(Type Owner, string Field, ValueDef Value, RecordValue? Record, InstanceComponent Component, IReadOnlyList<MemberInfo> Holders, ContentTree Tree)
{
    /// <summary>The field or property the value is set on, or null when the type has none by that name.</summary>
    public MemberInfo? Member => SerializedMembers.Find(Owner, Field)?.Info;

    /// <summary>How a report names the field: "SceneLoadByName.sceneName", "CheckStateObjectActivator.paramPairs.stateKey".</summary>
    public string Name => string.Join('.', Holders.Select(h => h.Name).Prepend(Component.Type?.Name ?? Owner.Name).Append(Field));

    /// <summary>The value as text, or null when it is not a non-empty literal text.</summary>
    public string? Text => Value is LiteralValue { Value: string { Length: > 0 } s } ? s : null;
}

/// <summary>
/// Walks the values of every known component of a content set, into lists and records, and finds the values that
/// fields marked with a content-link attribute (<see cref="TermAttribute"/>, <see cref="ItemKeyAttribute"/>...) hold.
/// </summary>
public static class ContentFields
{
    public static IEnumerable<FieldValue> All(ContentSet content)
    {
        foreach (var tree in content.Trees)
            foreach (var c in tree.AllComponents())
            {
                if (c.Type is null) continue;
                foreach (var a in c.Assignments)
                    if (a.Field.Value is { } v)
                        foreach (var f in Walk(c.Type, a.Field.Name, v, null, c, [], tree)) yield return f;
            }
    }

    /// <summary>Every non-empty text set on a field marked <typeparamref name="T"/>, with each of its marks.</summary>
    public static IEnumerable<(T mark, string text, FieldValue use)> Marked<T>(ContentSet content) where T : Attribute =>
        from f in All(content)
        let text = f.Text
        where text is not null
        let member = f.Member
        where member is not null
        from mark in member.GetCustomAttributes<T>()
        select (mark, text, f);

    /// <summary>Every non-empty text argument of a listener calling a method marked <typeparamref name="T"/>.</summary>
    public static IEnumerable<(T mark, string text, ListenerUse use)> MarkedListeners<T>(ContentSet content) where T : Attribute =>
        from use in content.Listeners()
        let l = use.Listener
        where l.ComponentType is not null && l.Argument.Kind == ListenerArgumentKind.String && l.Argument.Value is string { Length: > 0 }
        from method in l.ComponentType!.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
        where method.Name == l.MethodName && method.GetParameters() is [{ ParameterType: var p }] && p == typeof(string)
        from mark in method.GetCustomAttributes<T>()
        select (mark, (string)l.Argument.Value!, use);

    /// <summary>The literal a value's record sets on <paramref name="field"/>, else the one its component sets, or null.</summary>
    public static object? Beside(FieldValue f, string field) =>
        f.Record is not null
            ? Literal(f.Record, field)
            : ContentSet.TryGetLiteral(f.Component, field, out var value, out _) ? value : null;

    /// <summary>The literal text a record sets on one of its fields, or null.</summary>
    public static object? Literal(RecordValue? record, string field)
    {
        if (record is null) return null;
        for (int i = record.Fields.Count - 1; i >= 0; i--)
            if (record.Fields[i].Name == field && record.Fields[i].Value is LiteralValue l) return l.Value;
        return null;
    }

    private static IEnumerable<FieldValue> Walk(Type owner, string field, ValueDef v, RecordValue? record, InstanceComponent c, IReadOnlyList<MemberInfo> holders, ContentTree tree)
    {
        yield return new FieldValue(owner, field, v, record, c, holders, tree);
        switch (v)
        {
            case ListValue list:
                foreach (var item in list.Items)
                    foreach (var f in Walk(owner, field, item, record, c, holders, tree)) yield return f;
                break;
            case RecordValue r:
                var inside = SerializedMembers.Find(owner, field)?.Info is { } holder ? holders.Append(holder).ToArray() : holders;
                foreach (var inner in r.Fields)
                    if (inner.Value is { } iv)
                        foreach (var f in Walk(r.Type, inner.Name, iv, r, c, inside, tree)) yield return f;
                break;
        }
    }
}
