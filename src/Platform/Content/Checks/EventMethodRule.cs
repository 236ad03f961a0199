namespace Platform;

/// <summary>An event listener naming a component or method that does not exist, or a target without that component.</summary>
public sealed class EventMethodRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var (l, a) in content.Listeners())
        {
            if (l.Problem is { } problem)
            {
                errors.Add(l.Location, problem);
                continue;
            }
            if (l.ComponentType is null || l.TargetsObject) continue;
            if (a.Resolve(l.TargetPath) is { } target && target.FindComponent(l.ComponentType) is null)
                errors.Add(l.Location, $"listener target '{l.TargetPath}' has no component {l.ComponentType.Name}");
        }
    }
}
