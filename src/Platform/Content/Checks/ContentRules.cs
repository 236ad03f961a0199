namespace Platform;

/// <summary>The platform's own content checks.</summary>
public static class ContentRules
{
    /// <summary>Every rule the checker runs by default.</summary>
    public static IReadOnlyList<IContentRule> Standard { get; } =
    [
        new UnknownComponentRule(),
        new UnknownFieldRule(),
        new BrokenReferenceRule(),
        new EventMethodRule(),
        new MissingAssetRule(),
        new BuildListSceneRule(),
        new DataFileRule(),
        new CurvePathRule(),
        new SelfContainedArtRule(),
    ];

    // What loading a single scene or prefab checks: everything that concerns one file.
    private static readonly IContentRule[] AtLoad =
    [
        new UnknownComponentRule(),
        new UnknownFieldRule(),
        new BrokenReferenceRule(),
        new EventMethodRule(),
        new MissingAssetRule(),
    ];

    internal static void CheckAtLoad(ContentTree tree, IContentFiles files, ContentErrors errors)
    {
        var set = new ContentSet(files, [], [tree]);
        foreach (var rule in AtLoad) Run(rule, set, errors);
    }

    /// <summary>Runs a rule; a rule that throws is reported as an error rather than ending the check.</summary>
    internal static void Run(IContentRule rule, ContentSet set, ContentErrors errors)
    {
        try
        {
            rule.Check(set, errors);
        }
        catch (Exception e)
        {
            errors.Add("content", 0, $"check '{rule.GetType().Name}' failed: {e.Message}");
        }
    }
}
