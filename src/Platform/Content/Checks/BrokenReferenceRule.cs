/*
 * Resolves references against the expanded node trees, without live objects. One pass covers
 * object and prefab values, a second the targets of event listeners.
 */
namespace Platform;

/// <summary>A path to an object that the file does not have, a component the object lacks, or a missing prefab.</summary>
public sealed class BrokenReferenceRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var (value, a) in content.Values())
        {
            switch (value)
            {
                case ObjectRefValue r:
                    var node = a.Resolve(r.Path);
                    // The component is looked up only once the node is found, so one reference
                    // gives at most one error here.
                    if (node is null) errors.Add(r.Location, $"broken reference '{r.Path}' from {a.Node.Path}");
                    else if (r.ComponentType is { } type && node.FindComponent(type) is null)
                        errors.Add(r.Location, $"object '{r.Path}' has no component {type.Name}");
                    break;
                case PrefabRefValue p when !content.Files.Exists(p.Path):
                    errors.Add(p.Location, $"missing prefab '{p.Path}'");
                    break;
            }
        }
        // A listener's target is a path on the listener itself, not a reference value, so it needs
        // its own pass. EventMethodRule adds no missing-component error when the path doesn't
        // resolve, which leaves that case to this loop.
        foreach (var (l, a) in content.Listeners())
            if (a.Resolve(l.TargetPath) is null)
                errors.Add(l.Location, $"broken reference '{l.TargetPath}' from {a.Node.Path}");
    }
}
