/*
 * Turns YAML text into a ContentFile of definitions, without building any object. Read parses the
 * text into a tree, then hands the root to ReadScene or, for a prefab, straight to ReadNode, which
 * recurses through children and passes components and "set" entries to ReadComponent and
 * ReadOverride. Field values are converted by a ValueReader that shares one error list with this
 * reader. Helpers report a problem and return null or a partly filled definition, so reading
 * continues; Read copies the collected errors to the file at the end. Component names that cannot
 * be resolved are stored on the definition, not added to that list.
 */
using System.Collections.Frozen;

namespace Platform;

/// <summary>
/// Reads a scene or prefab file into definitions. A scene file is
/// <c>scene: Name</c> and <c>objects:</c> (a list of nodes); a prefab file is one node. A node has
/// <c>name, tag, active, position, rotation, scale, components, children, prefab, set</c>. Every problem is
/// collected; reading goes on past each one so that one pass reports them all.
/// </summary>
internal sealed class ContentReader
{
    /// <summary>
    /// Depth starts at 0 for a root, so depths 0 to 63 are read and a node at depth 64 is refused
    /// with its whole subtree. This bounds the recursion of ReadNode.
    /// </summary>
    public const int MaxObjectDepth = 64;

    private static readonly FrozenSet<string> NodeKeys = FrozenSet.Create(StringComparer.Ordinal,
        "name", "tag", "active", "position", "rotation", "scale", "components", "children", "prefab", "set");

    /// <summary>
    /// Also decides in ReadOverride whether the text after the colon is an object value or a
    /// component, so a component type with one of these exact names could not be addressed there.
    /// </summary>
    private static readonly FrozenSet<string> ObjectValueKeys = FrozenSet.Create(StringComparer.Ordinal,
        "name", "tag", "active", "position", "rotation", "scale");

    private readonly string _file;
    private readonly ContentErrors _errors;
    private readonly ValueReader _values;

    private ContentReader(string file, ContentErrors errors)
    {
        _file = file;
        _errors = errors;
        // Sharing the error list puts value errors and structure errors in one collection, in the
        // order they are met.
        _values = new ValueReader(file, errors);
    }

    public static ContentFile Read(string path, string text, ContentFileKind kind)
    {
        var file = new ContentFile(path, kind);
        var errors = new ContentErrors();
        var root = YamlTreeReader.Read(text, file.DisplayName, errors);
        var reader = new ContentReader(file.DisplayName, errors);
        if (root is null)
        {
            // A null root with errors already recorded means parsing failed, so "empty" is added
            // when nothing else explains the missing tree.
            if (errors.Count == 0) errors.Add(file.DisplayName, 0, "the file is empty");
        }
        else if (kind == ContentFileKind.Scene)
        {
            reader.ReadScene(file, root);
        }
        else if (reader.ReadNode(root, 0, nameRequired: false) is { } node)
        {
            // A prefab root may omit its name, which is why nameRequired is false:
            // "prefabs/door.yaml" then gives "door". This also applies when the root itself names
            // another prefab.
            node.Name ??= System.IO.Path.GetFileNameWithoutExtension(path);
            file.Roots.Add(node);
        }
        // Must come after all reading, because the errors are copied here and later ones would not
        // reach the file.
        file.ReadErrors.AddRange(errors.All);
        return file;
    }

    private void Error(YNode at, string message) => _errors.Add(_file, at.Line, message);

    private void ReadScene(ContentFile file, YNode root)
    {
        if (root is not YMap map)
        {
            Error(root, $"a scene file is a mapping with 'scene' and 'objects', found {root.Kind}");
            return;
        }
        foreach (var (k, v) in map.Entries)
        {
            switch (k.Value)
            {
                case "scene":
                    if (v is YScalar { IsNull: false } s) file.SceneName = s.Value;
                    else Error(v, "'scene' must be the scene's name");
                    break;
                case "objects":
                    foreach (var item in Items(v, "objects"))
                        if (ReadNode(item, 0) is { } node) file.Roots.Add(node);
                    break;
                default:
                    Error(k, $"unknown key '{k.Value}' in a scene file (use scene, objects)");
                    break;
            }
        }
    }

    private IEnumerable<YNode> Items(YNode v, string key)
    {
        // A key written with no value counts as an empty list, not an error. Other non-list values
        // are reported and also give no items, so callers can loop without checking.
        if (v is YScalar { IsNull: true }) return [];
        if (v is YSeq seq) return seq.Items;
        Error(v, $"'{key}' must be a list, found {v.Kind}");
        return [];
    }

    /// <summary>
    /// Returns null when the node is not a mapping or lies too deep; callers then drop it and go on
    /// with its siblings. Bad values inside an accepted node are reported but do not discard it.
    /// </summary>
    private NodeDef? ReadNode(YNode n, int depth, bool nameRequired = true)
    {
        if (n is not YMap map)
        {
            Error(n, $"an object is a mapping of name, components, children..., found {n.Kind}");
            return null;
        }
        if (depth >= MaxObjectDepth)
        {
            Error(n, $"objects nested deeper than {MaxObjectDepth} levels");
            return null;
        }
        var node = new NodeDef { Location = _values.At(map) };
        // The map is walked twice: this pass takes the plain values and reports unknown keys, and
        // the loop below takes the structural keys. A new node key therefore needs an entry in
        // NodeKeys as well as a case, or it is reported as unknown.
        ReadObjectValues(node, map, NodeKeys, "object");
        foreach (var (k, v) in map.Entries)
        {
            switch (k.Value)
            {
                case "components":
                    foreach (var item in Items(v, "components"))
                        if (ReadComponent(item) is { } c) node.Components.Add(c);
                    break;
                case "children":
                    foreach (var item in Items(v, "children"))
                        if (ReadNode(item, depth + 1) is { } child) node.Children.Add(child);
                    break;
                case "prefab":
                    // This text survives when the value is not a non-null scalar, because the
                    // condition stops before Normalize runs. Otherwise Normalize overwrites it
                    // with its own reason.
                    string? problem = "'prefab' must be a content path";
                    if (v is YScalar { IsNull: false } p && ContentPath.Normalize(p.Value, out problem) is { } path)
                    {
                        // A wrong extension is reported, yet the path is still stored, so the
                        // later checks see the node as having a prefab and add no misleading
                        // errors about a missing name or prefab.
                        if (!path.EndsWith(".yaml", StringComparison.Ordinal)) Error(v, $"prefab '{p.Value}' is not a .yaml file");
                        node.Prefab = path;
                        node.PrefabLocation = _values.At(v);
                    }
                    else
                    {
                        Error(v, $"bad prefab path: {problem}");
                    }
                    break;
                case "set":
                    if (v is YMap overrides)
                        foreach (var (ok, ov) in overrides.Entries) node.Overrides.Add(ReadOverride(ok, ov));
                    else if (v is not YScalar { IsNull: true })
                        Error(v, $"'set' must be a mapping of changes, found {v.Kind}");
                    break;
            }
        }
        // The look at the map avoids a second error when "name" was present but refused. A node
        // with a prefab may leave its name out.
        if (node.Name is null && node.Prefab is null && nameRequired && map.Get("name") is null)
            Error(map, "object has no 'name'");
        // Overrides are filled from the "set" key alone, so a non-empty list guarantees that Get
        // finds it.
        if (node.Overrides.Count > 0 && node.Prefab is null)
            Error(map.Get("set")!, "'set' changes a prefab; this object has no 'prefab'");
        return node;
    }

    /// <summary>name, tag, active, position, rotation, scale; other keys are checked against <paramref name="allowed"/>.</summary>
    private void ReadObjectValues(NodeDef node, YMap map, IReadOnlySet<string> allowed, string what)
    {
        foreach (var (k, v) in map.Entries)
        {
            switch (k.Value)
            {
                case "name":
                    if (v is YScalar { IsNull: false } name && name.Value.Length > 0) node.Name = name.Value;
                    else Error(v, "'name' must be a name");
                    break;
                case "tag":
                    if (v is YScalar { IsNull: false } tag) node.Tag = tag.Value;
                    else Error(v, "'tag' must be a name");
                    break;
                case "active":
                    if (v is YScalar a && Scalars.TryBool(a.Value, out var active)) node.Active = active;
                    else Error(v, "'active' must be true or false");
                    break;
                case "position":
                    node.Position = _values.ReadVector3(v, "position", 0f);
                    break;
                case "rotation":
                    node.Rotation = _values.ReadRotation(v, "rotation");
                    break;
                case "scale":
                    // A single number scales all axes alike: "scale: 2" gives (2, 2, 2). A refused
                    // number leaves Scale null, which means unset.
                    if (v is YScalar) node.Scale = _values.Number(v, "scale", float.MaxValue, out var s) ? new System.Numerics.Vector3((float)s) : null;
                    else node.Scale = _values.ReadVector3(v, "scale", 1f);
                    break;
                default:
                    // Structural keys reach this point too and pass silently because they are in
                    // the allowed set; ReadNode handles them.
                    if (!allowed.Contains(k.Value))
                        Error(k, $"unknown key '{k.Value}' on {what} '{(map.Get("name") as YScalar)?.Value ?? node.Name ?? "?"}' (use {string.Join(", ", allowed)})");
                    break;
            }
        }
    }

    /// <summary>"- TypeName: { field: value }" or just "- TypeName".</summary>
    private ComponentDef? ReadComponent(YNode item)
    {
        YScalar name;
        YNode? fields = null;
        if (item is YScalar { IsNull: false } plain)
        {
            name = plain;
        }
        else if (item is YMap { Entries.Count: 1 } one)
        {
            name = one.Entries[0].Key;
            fields = one.Entries[0].Value;
        }
        else
        {
            Error(item, "a component is written '- TypeName: { field: value }'");
            return null;
        }

        var def = new ComponentDef { Location = _values.At(name), TypeName = name.Value };
        if (name.Value == nameof(Transform))
        {
            Error(name, "every object has a Transform; set position, rotation and scale on the object instead");
            return null;
        }
        // An unknown, ambiguous or abstract type does not drop the component. It is kept with a
        // null Type and the reason in TypeProblem, and ReadFields then records field names without
        // values.
        def.Type = ComponentTypes.FindConcrete(name.Value, out var problem);
        def.TypeProblem = problem;
        if (fields is null || fields is YScalar { IsNull: true }) return def;
        if (fields is not YMap map)
        {
            Error(fields, $"the fields of {name.Value} must be a mapping, found {fields.Kind}");
            return def;
        }
        def.Enabled = ReadFields(def.Type, name.Value, map, def.Fields);
        return def;
    }

    /// <summary>Reads "field: value" pairs; returns the "enabled" flag when one was given.</summary>
    private bool? ReadFields(Type? owner, string ownerName, YMap map, List<FieldDef> into)
    {
        bool? enabled = null;
        foreach (var (k, v) in map.Entries)
        {
            if (owner is null)
            {
                // The component itself is unknown (reported by the checks); its fields cannot be read.
                into.Add(new FieldDef { Location = _values.At(k), Name = k.Value });
                continue;
            }
            // "enabled" is the behaviour flag unless the type has a scene-data member of that
            // name, which takes precedence and is read as an ordinary field.
            if (k.Value == "enabled" && SerializedMembers.Find(owner, "enabled") is null)
            {
                if (!typeof(Behaviour).IsAssignableFrom(owner)) Error(k, $"'enabled' applies to behaviours; {ownerName} is not one");
                else if (v is YScalar s && Scalars.TryBool(s.Value, out var e)) enabled = e;
                else Error(v, "'enabled' must be true or false");
                continue;
            }
            into.Add(_values.ReadField(owner, k, v, k.Value));
        }
        return enabled;
    }

    /// <summary>"Component", "Component.field", "Type[1].field", "Child/Path:Component.field" or "Child/Path:active".</summary>
    private OverrideDef ReadOverride(YScalar key, YNode value)
    {
        var def = new OverrideDef { Location = _values.At(key), Key = key.Value };
        string spec = key.Value;
        int colon = spec.LastIndexOf(':');
        if (colon >= 0)
        {
            def.ObjectPath = spec[..colon].Trim('/');
            spec = spec[(colon + 1)..];
            // Splitting an empty path gives one empty part, so ":active" is refused. The prefab's
            // root is addressed by leaving out the colon.
            if (def.ObjectPath.Split('/').Any(p => p is "" or "." or ".."))
            {
                Error(key, $"bad object path in '{key.Value}': name the objects below the prefab's root");
                return def;
            }
        }
        if (ObjectValueKeys.Contains(spec))
        {
            var values = new NodeDef { Location = def.Location };
            // Wrapping the pair in a one-entry map lets ReadObjectValues apply the same rules as
            // on a node, and reusing the key's position keeps error locations right.
            var one = new YMap(key.Line, key.Column);
            one.Entries.Add(new(new YScalar(spec, false, key.Line, key.Column), value));
            ReadObjectValues(values, one, ObjectValueKeys, "object");
            def.ObjectValues = values;
            return def;
        }

        int dot = spec.IndexOf('.');
        string component = dot < 0 ? spec : spec[..dot];
        string? field = dot < 0 ? null : spec[(dot + 1)..];
        int bracket = component.IndexOf('[');
        if (bracket >= 0)
        {
            // The closing bracket is tested first so that the slice below is valid. "Light[]",
            // "Light[x]" and "Light[-1]" are all refused; without brackets the index stays 0.
            if (!component.EndsWith(']') || !int.TryParse(component[(bracket + 1)..^1], out var index) || index < 0)
            {
                Error(key, $"bad component index in '{key.Value}'");
                return def;
            }
            def.ComponentIndex = index;
            component = component[..bracket];
        }
        def.ComponentName = component;
        // Find accepts abstract bases, unlike FindConcrete, because the override addresses a
        // component already on the object instead of adding one.
        def.ComponentType = ComponentTypes.Find(component, out var problem);
        def.ComponentProblem = problem;
        if (field is not null)
        {
            if (field.Length == 0 || field.Contains('.'))
            {
                Error(key, $"'{key.Value}' must name one field: Component.field");
                return def;
            }
            var fieldKey = new YScalar(field, false, key.Line, key.Column);
            if (def.ComponentType is null) def.Fields.Add(new FieldDef { Location = def.Location, Name = field });
            else if (field == "enabled" && SerializedMembers.Find(def.ComponentType, "enabled") is null)
            {
                // Going through ReadFields keeps the flag's rules, such as the behaviour check,
                // the same for "Type.enabled" and for a mapping holding "enabled".
                var fields = new YMap(key.Line, key.Column);
                fields.Entries.Add(new(fieldKey, value));
                def.Enabled = ReadFields(def.ComponentType, component, fields, def.Fields);
            }
            else def.Fields.Add(_values.ReadField(def.ComponentType, fieldKey, value, field));
            return def;
        }
        // Without a field name the value must be a mapping. An empty value is an error here,
        // whereas ReadComponent accepts one.
        if (value is not YMap map)
        {
            Error(value, $"'{key.Value}' takes a mapping of fields, found {value.Kind}");
            return def;
        }
        def.Enabled = ReadFields(def.ComponentType, component, map, def.Fields);
        return def;
    }
}
