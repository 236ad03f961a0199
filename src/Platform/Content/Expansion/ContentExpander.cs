/*
 * Turns one file's definitions into a tree of instance nodes by recursion: Expand walks the roots,
 * ExpandNode creates each node, and Fill writes values into it. For a prefab reference, Fill first
 * runs on the same node with the prefab's root, so the instance's own values land later and win.
 * The stack of open prefabs, the object count, the error list and the tree are shared by the whole
 * walk, so each Expand call makes its own expander. A problem is added to the errors and the part
 * it affects is left out, while the walk goes on.
 */
namespace Platform;

/// <summary>
/// Expands a file's definitions into a <see cref="ContentTree"/>: each prefab reference is filled in with the
/// prefab's objects, then the instance's own values, components, children and "set:" changes are laid on top.
/// Guards against hostile content: prefab cycles, nesting past <see cref="ContentReader.MaxObjectDepth"/>
/// levels and trees of more than <see cref="MaxObjects"/> objects are errors, not hangs.
/// </summary>
internal sealed class ContentExpander
{
    public const int MaxObjects = 100_000;

    private readonly Func<string, ContentFile?> _prefabs;
    private readonly ContentErrors _errors;
    private readonly List<string> _stack = new();
    private readonly ContentTree _tree;
    private int _count;

    private ContentExpander(ContentFile file, Func<string, ContentFile?> prefabs, ContentErrors errors)
    {
        _prefabs = prefabs;
        _errors = errors;
        _tree = new ContentTree(file);
        _tree.Files.Add(file);
    }

    /// <summary>Expands <paramref name="file"/>; <paramref name="prefabs"/> reads a prefab file by path (null when missing).</summary>
    public static ContentTree Expand(ContentFile file, Func<string, ContentFile?> prefabs, ContentErrors errors)
    {
        errors.AddRange(file.ReadErrors);
        var x = new ContentExpander(file, prefabs, errors);
        var scope = new ContentScope();
        // A prefab expanded on its own counts as open from the start, so a reference back to it
        // from inside is caught as a cycle.
        if (file.Kind == ContentFileKind.Prefab) x._stack.Add(file.Path);
        foreach (var def in file.Roots)
        {
            var node = x.ExpandNode(def, null, scope, 0);
            if (node is null) continue;
            x._tree.Roots.Add(node);
            // Registered after expansion because a root without a name of its own takes the one
            // its prefab gave the node.
            scope.Roots.Add((def.Name ?? node.Name, node));
        }
        return x._tree;
    }

    private InstanceNode? ExpandNode(NodeDef def, InstanceNode? parent, ContentScope scope, int depth)
    {
        if (depth >= ContentReader.MaxObjectDepth)
        {
            _errors.Add(def.Location, $"objects nested deeper than {ContentReader.MaxObjectDepth} levels (through prefabs)");
            return null;
        }
        if (++_count > MaxObjects)
        {
            // The count keeps rising for refused nodes, so the equality holds once: object 100,001
            // adds the error and object 100,002 is dropped silently.
            if (_count == MaxObjects + 1) _errors.Add(def.Location, $"more than {MaxObjects} objects; the rest are not built");
            return null;
        }
        var node = new InstanceNode(parent, scope, def.Location);
        Fill(node, def, scope, depth);
        return node;
    }

    private void Fill(InstanceNode node, NodeDef def, ContentScope scope, int depth)
    {
        bool prefabFilled = false;
        if (def.Prefab is not null && OpenPrefab(def) is { } prefab)
        {
            // Absolute paths written in the prefab start at its own root, which is this same node.
            // It is listed under the prefab's name, so if root "Door" is placed as "Exit",
            // "/Door/Hinge" inside the prefab still resolves.
            var inner = new ContentScope();
            var root = prefab.Roots[0];
            inner.Roots.Add((root.Name ?? node.Name, node));
            _stack.Add(def.Prefab);
            Fill(node, root, inner, depth);
            // Popped before the instance's children are expanded, so the stack holds only the
            // chain being filled and a child or sibling may use the same prefab again.
            _stack.RemoveAt(_stack.Count - 1);
            prefabFilled = true;
        }

        if (def.Name is not null) node.Name = def.Name;
        ApplyObjectValues(node, def);
        foreach (var c in def.Components)
        {
            var component = new InstanceComponent(c, node);
            foreach (var f in c.Fields) component.Assignments.Add(new FieldAssignment(f, node, scope));
            node.Components.Add(component);
        }
        foreach (var childDef in def.Children)
            if (ExpandNode(childDef, node, scope, depth + 1) is { } child) node.Children.Add(child);
        // Runs last so that the changes win over everything above. Skipped when the prefab could
        // not be opened, or each entry would add a follow-on error.
        if (prefabFilled)
            foreach (var o in def.Overrides) ApplyOverride(node, o, scope, def.Prefab!);
    }

    /// <summary>
    /// A null value means "not written" and leaves what the node has, such as the value from its
    /// prefab.
    /// </summary>
    private static void ApplyObjectValues(InstanceNode node, NodeDef values)
    {
        if (values.Name is not null) node.Name = values.Name;
        if (values.Tag is not null) node.Tag = values.Tag;
        if (values.Active is { } a) node.Active = a;
        if (values.Position is { } p) node.LocalPosition = p;
        if (values.Rotation is { } r) node.LocalRotation = r;
        if (values.Scale is { } s) node.LocalScale = s;
    }

    private ContentFile? OpenPrefab(NodeDef def)
    {
        var path = def.Prefab!;
        int at = _stack.IndexOf(path);
        if (at >= 0)
        {
            // Only the loop is shown: with a stack of s, a, b and a new reference to a, the
            // message reads "a -> b -> a".
            _errors.Add(def.PrefabLocation, $"prefab cycle: {string.Join(" -> ", _stack.Skip(at).Append(path))}");
            return null;
        }
        var file = _prefabs(path);
        if (file is null)
        {
            _errors.Add(def.PrefabLocation, $"missing prefab '{path}'");
            return null;
        }
        if (!_tree.Files.Contains(file)) _tree.Files.Add(file);
        _errors.AddRange(file.ReadErrors);
        // Fill takes Roots[0] as the prefab's root, so only a file with exactly one root is handed
        // on.
        return file.Roots.Count == 1 ? file : null;
    }

    private void ApplyOverride(InstanceNode instance, OverrideDef o, ContentScope scope, string prefab)
    {
        var target = instance;
        if (o.ObjectPath.Length > 0)
        {
            foreach (var part in o.ObjectPath.Split('/'))
            {
                target = target.Children.FirstOrDefault(c => c.Name == part);
                if (target is null)
                {
                    _errors.Add(o.Location, $"'{o.Key}': no object '{o.ObjectPath}' in prefab '{prefab}'");
                    return;
                }
            }
        }
        if (o.ObjectValues is not null)
        {
            ApplyObjectValues(target, o.ObjectValues);
            return;
        }
        if (o.ComponentType is null)
        {
            if (o.ComponentProblem is not null) _errors.Add(o.Location, $"'{o.Key}': {o.ComponentProblem}");
            return;
        }
        // Derived types match too, in the order the components were added. The index is
        // zero-based: 1 picks the second match, and with fewer matches the message says "2
        // components".
        var matches = target.Components.Where(c => c.Type is not null && o.ComponentType.IsAssignableFrom(c.Type)).ToList();
        if (o.ComponentIndex >= matches.Count)
        {
            var which = o.ComponentIndex > 0 ? $" {o.ComponentIndex + 1} components" : " component";
            _errors.Add(o.Location, $"'{o.Key}': object '{target.Name}' of prefab '{prefab}' has no{which} {o.ComponentName}");
            return;
        }
        var component = matches[o.ComponentIndex];
        if (o.Enabled is { } e) component.Enabled = e;
        // Appended after the existing assignments, so these values win. Relative paths start at
        // the changed component's node, but absolute ones use the scope of the file that wrote the
        // change.
        foreach (var f in o.Fields) component.Assignments.Add(new FieldAssignment(f, component.Node, scope));
    }
}
