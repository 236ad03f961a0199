namespace Platform;

/// <summary>A value in the content and the field assignment it belongs to (relative paths start at its node).</summary>
public readonly record struct ValueUse(ValueDef Value, FieldAssignment Assignment);

/// <summary>An event listener in the content and the field assignment of its event.</summary>
public readonly record struct ListenerUse(ListenerDef Listener, FieldAssignment Assignment);

/// <summary>What the content checks look at: expanded scene and prefab files, the build list and the files themselves.</summary>
public sealed class ContentSet
{
    public ContentSet(IContentFiles files, IReadOnlyList<BuildEntry> build, IReadOnlyList<ContentTree> trees)
    {
        Files = files;
        Build = build;
        Trees = trees;
    }

    public IContentFiles Files { get; }

    /// <summary>The build list; empty when only single files are checked (while a scene loads).</summary>
    public IReadOnlyList<BuildEntry> Build { get; }

    public IReadOnlyList<ContentTree> Trees { get; }

    public IEnumerable<InstanceComponent> Components() => Trees.SelectMany(t => t.AllComponents());

    /// <summary>Every value set on a known component, with the values inside lists, records and listeners.</summary>
    public IEnumerable<ValueUse> Values() =>
        from c in Components()
        where c.Type is not null
        from a in c.Assignments
        where a.Field.Value is not null
        from v in a.Field.Value!.SelfAndInner()
        select new ValueUse(v, a);

    public IEnumerable<ListenerUse> Listeners() =>
        from use in Values()
        where use.Value is EventValue
        from l in ((EventValue)use.Value).Listeners
        select new ListenerUse(l, use.Assignment);

    /// <summary>The last literal value a file sets on <paramref name="field"/> of a component, if any.</summary>
    public static bool TryGetLiteral(InstanceComponent component, string field, out object? value, out SourceLocation location)
    {
        for (int i = component.Assignments.Count - 1; i >= 0; i--)
        {
            var f = component.Assignments[i].Field;
            if (f.Name != field || f.Value is not LiteralValue l) continue;
            value = l.Value;
            location = f.Location;
            return true;
        }
        value = null;
        location = default;
        return false;
    }
}
