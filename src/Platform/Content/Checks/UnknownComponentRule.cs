namespace Platform;

/// <summary>A component type name that no loaded assembly defines (or that two define).</summary>
public sealed class UnknownComponentRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var c in content.Components())
            if (c.Type is null && c.Def.TypeProblem is { } problem) errors.Add(c.Def.Location, problem);
    }
}
