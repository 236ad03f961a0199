using Platform;

namespace Game.Tools;

/// <summary>A value in the content with the type and field it is set on (a record's own type for its fields).</summary>
public readonly record struct FieldValue(Type Owner, string Field, ValueDef Value, RecordValue? Record, InstanceComponent Component);

/// <summary>Walks the values of every known component of a content set, into lists and records.</summary>
public static class ContentFields
{
    public static IEnumerable<FieldValue> All(ContentSet content)
    {
        foreach (var c in content.Components())
        {
            if (c.Type is null) continue;
            foreach (var a in c.Assignments)
                if (a.Field.Value is { } v)
                    foreach (var f in Walk(c.Type, a.Field.Name, v, null, c)) yield return f;
        }
    }

    /// <summary>The non-empty text values of one field of one type (or its subclasses).</summary>
    public static IEnumerable<(string text, FieldValue use)> Texts(ContentSet content, Type owner, string field) =>
        from f in All(content)
        where f.Field == field && owner.IsAssignableFrom(f.Owner) && f.Value is LiteralValue { Value: string { Length: > 0 } }
        select (((LiteralValue)f.Value).Value as string ?? "", f);

    /// <summary>The literal text a record sets on one of its fields, or null.</summary>
    public static object? Literal(RecordValue? record, string field)
    {
        if (record is null) return null;
        for (int i = record.Fields.Count - 1; i >= 0; i--)
            if (record.Fields[i].Name == field && record.Fields[i].Value is LiteralValue l) return l.Value;
        return null;
    }

    /// <summary>The non-empty text arguments of listeners calling <paramref name="method"/> on <paramref name="component"/>.</summary>
    public static IEnumerable<(string text, ListenerUse use)> ListenerTexts(ContentSet content, Type component, string method) =>
        from use in content.Listeners()
        let l = use.Listener
        where l.ComponentType is not null && component.IsAssignableFrom(l.ComponentType) && l.MethodName == method
              && l.Argument.Kind == ListenerArgumentKind.String && l.Argument.Value is string { Length: > 0 }
        select ((string)l.Argument.Value!, use);

    private static IEnumerable<FieldValue> Walk(Type owner, string field, ValueDef v, RecordValue? record, InstanceComponent c)
    {
        yield return new FieldValue(owner, field, v, record, c);
        switch (v)
        {
            case ListValue list:
                foreach (var item in list.Items)
                    foreach (var f in Walk(owner, field, item, record, c)) yield return f;
                break;
            case RecordValue r:
                foreach (var inner in r.Fields)
                    if (inner.Value is { } iv)
                        foreach (var f in Walk(r.Type, inner.Name, iv, r, c)) yield return f;
                break;
        }
    }
}
