using Platform;

namespace Game.Tools;

/// <summary>The game's own content checks, run with the platform's by the checker and by --check-content.</summary>
public static class GameContentRules
{
    public static IReadOnlyList<IContentRule> All { get; } =
    [
        new MissingTermRule(),
        new UntranslatedTextRule(),
        new MissingGameAssetRule(),
        new SceneExitRule(),
        new UnknownItemRule(),
        new PlaythroughFileRule(),
        new CheckpointKeyRule(),
        new UnreachableSceneRule(),
        new UnobtainableItemRule(),
        new ChapterListRule(),
    ];

    /// <summary>
    /// Checks a content folder with the platform's rules and the game's; with <paramref name="art"/> (the backend's
    /// SVG parser) every art file is drawn too.
    /// </summary>
    public static IReadOnlyList<ContentError> Check(string contentRoot, IArtCheck? art = null) =>
        ContentChecker.Run(contentRoot, With(art).ToArray());

    /// <summary>The game's rules, and the art rule when there is an art check.</summary>
    public static IEnumerable<IContentRule> With(IArtCheck? art) => art is null ? All : All.Append(new BrokenArtRule(art));
}
