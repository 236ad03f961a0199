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
    ];

    /// <summary>Checks a content folder with the platform's rules and the game's.</summary>
    public static IReadOnlyList<ContentError> Check(string contentRoot) => ContentChecker.Run(contentRoot, All.ToArray());
}
