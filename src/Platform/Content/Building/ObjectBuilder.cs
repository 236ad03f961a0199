/*
 * Turns a tree of instance nodes into game objects in two passes that share two collections.
 * Create walks the nodes depth-first, recording each live object by its node and each live
 * component beside its definition. Assign then goes through the recorded components and writes
 * their members with values from Materialize, which calls itself for the contents of lists and
 * records. References are looked up among the recorded objects, so the second pass may start only
 * when all roots exist. Each Build call uses its own builder, so nothing recorded is shared
 * between builds.
 */
using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// Builds live objects from a <see cref="ContentTree"/>: first every object and component (so references may
/// point forwards), then every value in file order, all before anything wakes. Problems the checks already
/// report (unknown names, broken references) are skipped quietly here; only what fails while building is added.
/// </summary>
internal sealed class ObjectBuilder
{
    /// <summary>
    /// Keys compare by identity, so two nodes with equal contents still map to separate objects.
    /// </summary>
    private readonly Dictionary<InstanceNode, GameObject> _objects = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled in creation order, parents before children; Assign later runs in this same order.
    /// </summary>
    private readonly List<(InstanceComponent def, Component live)> _components = new();
    private readonly ContentErrors _errors;
    private readonly ContentLibrary _library;

    private ObjectBuilder(ContentErrors errors, ContentLibrary library)
    {
        _errors = errors;
        _library = library;
    }

    /// <summary>
    /// Creates the tree's objects in <paramref name="scene"/> without waking them. <paramref name="rootsCreated"/>
    /// runs once the objects exist and before values are set (prefab templates register themselves there, so a
    /// prefab that refers to itself gets itself).
    /// </summary>
    public static List<GameObject> Build(ContentTree tree, Scene scene, ContentErrors errors, ContentLibrary library,
        Action<List<GameObject>>? rootsCreated = null)
    {
        var b = new ObjectBuilder(errors, library);
        // ToList matters: Select is lazy, and without it no object would exist when the callback
        // and the assignments run.
        var roots = tree.Roots.Select(r => b.Create(r, null, scene)).ToList();
        rootsCreated?.Invoke(roots);
        foreach (var (def, live) in b._components) b.Assign(def, live);
        return roots;
    }

    /// <summary>
    /// Creates one object with its components, then its children. The pose is written after
    /// parenting, so the file's local values are the last ones set and are relative to the parent.
    /// </summary>
    private GameObject Create(InstanceNode node, GameObject? parent, Scene scene)
    {
        var go = new GameObject(node.Name, scene, false) { Tag = node.Tag };
        go.SetActiveSilently(node.Active);
        if (parent is not null) go.Transform.SetParentWithoutActivation(parent.Transform);
        go.Transform.LocalPosition = node.LocalPosition;
        go.Transform.LocalRotation = node.LocalRotation;
        go.Transform.LocalScale = node.LocalScale;
        _objects[node] = go;

        foreach (var c in node.Components)
        {
            // An unresolved type is left out, and its assignments with it, since only recorded
            // components reach Assign.
            if (c.Type is null) continue;
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(c.Type)!;
            }
            catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException)
            {
                // Reflection wraps a constructor's exception, so the inner message is the useful
                // one. The object stays and its other components are still built.
                _errors.Add(c.Def.Location, $"component {c.Def.TypeName} could not be created: {(e.InnerException ?? e).Message}");
                continue;
            }
            // The flag is set before attaching, so the component is already disabled when the
            // object receives it. On a component that isn't a Behaviour the flag has no effect.
            if (component is Behaviour b && !c.Enabled) b.SetEnabledSilently(false);
            go.AttachComponent(component, wake: false);
            _components.Add((c, component));
        }
        foreach (var child in node.Children) Create(child, go, scene);
        return go;
    }

    /// <summary>
    /// Writes run in list order, so when two assignments name the same member the later one wins. A
    /// caught failure skips only its own assignment.
    /// </summary>
    private void Assign(InstanceComponent def, Component live)
    {
        foreach (var a in def.Assignments)
        {
            // This tests for a missing definition, not a null value: a literal holding null passes
            // and is written.
            if (a.Field.Member is not { } member || a.Field.Value is not { } value) continue;
            try
            {
                member.SetValue(live, Materialize(value, a));
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException or InvalidCastException or NotSupportedException)
            {
                _errors.Add(a.Field.Location, $"cannot set '{a.Field.Name}' on {def.Def.TypeName}: {(e.InnerException ?? e).Message}");
            }
        }
    }

    /// <summary>
    /// Returns the live value for a definition. The assignment is handed down through nested values
    /// because relative paths resolve from its node. A null result is still written by the caller,
    /// so it replaces whatever default the constructor gave the member.
    /// </summary>
    private object? Materialize(ValueDef value, FieldAssignment a)
    {
        switch (value)
        {
            case LiteralValue l:
                return l.Value;
            case ListValue list:
                return BuildList(list, a);
            case RecordValue record:
                return BuildRecord(record, a);
            case ObjectRefValue r:
                return ResolveObject(r, a);
            case PrefabRefValue p:
                // The loaded template itself is assigned, with no instantiation here. The field's
                // type picks the part: the object, its transform, or the component of that type.
                var template = _library.LoadPrefab(p.Path);
                if (template is null) return null;
                if (p.FieldType == typeof(GameObject) || p.FieldType == typeof(EngineObject)) return template;
                if (p.FieldType == typeof(Transform)) return template.Transform;
                return template.GetComponent(p.FieldType);
            case AssetRefValue asset:
                // Testing for the file first turns a missing asset into null without a load
                // attempt; MissingAssetRule reports it.
                return _library.Files.Exists(asset.Path) ? Assets.Load(asset.AssetType, asset.Path) : null;
            case EventValue ev:
                return BuildEvent(ev, a);
            default:
                return null;
        }
    }

    /// <summary>
    /// Items that resolve to null are still stored, so array positions match the file: three items
    /// with a broken second one give length 3 and null at index 1.
    /// </summary>
    private object BuildList(ListValue list, FieldAssignment a)
    {
        if (list.CollectionType.IsArray)
        {
            var array = Array.CreateInstance(list.ElementType, list.Items.Count);
            for (int i = 0; i < list.Items.Count; i++) array.SetValue(Materialize(list.Items[i], a), i);
            return array;
        }
        // An interface can't be instantiated, so a field typed IReadOnlyList<int> gets a
        // List<int>. A concrete type must implement the non-generic IList; HashSet<int> would fail
        // the cast, which Assign reports.
        var type = list.CollectionType.IsInterface ? typeof(List<>).MakeGenericType(list.ElementType) : list.CollectionType;
        var result = (IList)Activator.CreateInstance(type)!;
        foreach (var item in list.Items) result.Add(Materialize(item, a));
        return result;
    }

    /// <summary>
    /// The instance is held as object, so a struct stays boxed and successive field writes reach
    /// the same copy.
    /// </summary>
    private object? BuildRecord(RecordValue record, FieldAssignment a)
    {
        object instance;
        try
        {
            instance = Activator.CreateInstance(record.Type)!;
        }
        catch (TargetInvocationException e)
        {
            _errors.Add(record.Location, $"{record.Type.Name} could not be created: {e.InnerException?.Message}");
            return null;
        }
        foreach (var f in record.Fields)
            if (f.Member is { } m && f.Value is { } v) m.SetValue(instance, Materialize(v, a));
        return instance;
    }

    /// <summary>
    /// Works in two steps, from path to node and from node to live object, and gives null if either
    /// fails. A component type on the reference takes precedence over the field's type.
    /// </summary>
    private object? ResolveObject(ObjectRefValue r, FieldAssignment a)
    {
        if (a.Resolve(r.Path) is not { } node || !_objects.TryGetValue(node, out var go)) return null;
        if (r.ComponentType is { } type) return go.GetComponent(type);
        return r.FieldType == typeof(Transform) ? go.Transform : go;
    }

    /// <summary>
    /// Listeners that can't be bound are dropped one by one, so the event keeps the rest in file
    /// order.
    /// </summary>
    private object? BuildEvent(EventValue ev, FieldAssignment a)
    {
        SceneEventBase e;
        try
        {
            e = (SceneEventBase)Activator.CreateInstance(ev.EventType)!;
        }
        catch (TargetInvocationException x)
        {
            _errors.Add(ev.Location, $"{ev.EventType.Name} could not be created: {x.InnerException?.Message}");
            return null;
        }
        foreach (var l in ev.Listeners)
        {
            if (l.Method is null || l.ComponentType is null) continue;
            if (a.Resolve(l.TargetPath) is not { } node || !_objects.TryGetValue(node, out var go)) continue;
            EngineObject? target = l.TargetsObject ? go : go.GetComponent(l.ComponentType);
            if (target is null) continue;
            // An object argument can only be resolved now, against live objects; other arguments
            // are used as they were read. Anything that is not an EngineObject becomes null.
            var argument = l.ObjectArgument is null ? l.Argument : ListenerArgument.Of(ResolveObject(l.ObjectArgument, a) as EngineObject);
            try
            {
                e.AddPersistent(PersistentListener.Create(target, l.Method, argument, ev.ArgumentType));
            }
            catch (ArgumentException x)
            {
                _errors.Add(l.Location, x.Message);
            }
        }
        return e;
    }
}
