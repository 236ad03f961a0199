namespace Platform;

/// <summary>A value of a field as read for the field's type; references are resolved when objects are built.</summary>
public abstract class ValueDef
{
    public required SourceLocation Location { get; init; }

    /// <summary>This value and every value inside it (list items, record fields, listener arguments).</summary>
    public virtual IEnumerable<ValueDef> SelfAndInner()
    {
        yield return this;
    }
}

/// <summary>A number, boolean, text, vector, colour, enum or null, already converted.</summary>
public sealed class LiteralValue : ValueDef
{
    public object? Value { get; init; }
}

/// <summary>A list or array; built fresh for every object that gets it.</summary>
public sealed class ListValue : ValueDef
{
    public required Type CollectionType { get; init; }

    public required Type ElementType { get; init; }

    public List<ValueDef> Items { get; } = new();

    public override IEnumerable<ValueDef> SelfAndInner() => Items.SelectMany(i => i.SelfAndInner()).Prepend(this);
}

/// <summary>A plain class or struct of public fields.</summary>
public sealed class RecordValue : ValueDef
{
    public required Type Type { get; init; }

    public List<FieldDef> Fields { get; } = new();

    public override IEnumerable<ValueDef> SelfAndInner() =>
        Fields.Where(f => f.Value is not null).SelectMany(f => f.Value!.SelfAndInner()).Prepend(this);
}

/// <summary>
/// An object in the same file by path ("/Root/Child" from the file's roots, "Child/Leaf" or "../Other" from the
/// object holding the field); for a component field, a component of that object.
/// </summary>
public sealed class ObjectRefValue : ValueDef
{
    public required string Path { get; init; }

    /// <summary>What the field (or argument) holds: GameObject, Transform, a component type or an interface.</summary>
    public required Type FieldType { get; init; }

    /// <summary>The component asked for with "component:", or the field's own component type; null for objects.</summary>
    public Type? ComponentType { get; init; }
}

/// <summary>A prefab file ("prefabs/x.yaml"): the field gets the loaded template (or a component of its root).</summary>
public sealed class PrefabRefValue : ValueDef
{
    public required string Path { get; init; }

    public required Type FieldType { get; init; }
}

/// <summary>An asset by content path, loaded through <see cref="Assets"/>.</summary>
public sealed class AssetRefValue : ValueDef
{
    public required string Path { get; init; }

    public required Type AssetType { get; init; }
}

/// <summary>An event's persistent listeners.</summary>
public sealed class EventValue : ValueDef
{
    public required Type EventType { get; init; }

    /// <summary>The argument type of a <see cref="SceneEvent{T}"/>, null for <see cref="SceneEvent"/>.</summary>
    public Type? ArgumentType { get; init; }

    public List<ListenerDef> Listeners { get; } = new();

    public override IEnumerable<ValueDef> SelfAndInner() =>
        Listeners.Where(l => l.ObjectArgument is not null).Select(l => (ValueDef)l.ObjectArgument!).Prepend(this);
}
