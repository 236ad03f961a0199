using Platform;

namespace Game.Tools;

/// <summary>
/// What the game's rules check: every scene file, in the build or not yet (each with the prefabs it places), and
/// the item catalogue the quest root loads by path. Prefabs no scene places are left to the platform's structural
/// checks: their texts, items and exits belong to the scene that will place them.
/// </summary>
public static class SceneContent
{
    public static ContentSet Of(ContentSet content)
    {
        var catalogue = ContentPath.Prefab(InventoryManager.PrefabPath);
        var trees = content.Trees.Where(t => t.File.Kind == ContentFileKind.Scene || t.File.Path == catalogue).ToList();
        return new ContentSet(content.Files, content.Build, trees);
    }

    /// <summary>As <see cref="Of"/>, without developer scenes (<see cref="DeveloperScene"/>): what players can meet.</summary>
    public static ContentSet ForPlayers(ContentSet content)
    {
        var scenes = Of(content);
        return new ContentSet(scenes.Files, scenes.Build, scenes.Trees.Where(t => !IsDeveloperScene(t)).ToList());
    }

    public static bool IsDeveloperScene(ContentTree tree) =>
        tree.File.Kind == ContentFileKind.Scene && tree.AllComponents().Any(c => c.Type == typeof(DeveloperScene));

    /// <summary>The scene names of the build list.</summary>
    public static HashSet<string> Build(ContentSet content) => new(content.Build.Select(b => b.Name), StringComparer.Ordinal);

    /// <summary>The scene a tree is, or null for a prefab.</summary>
    public static string? SceneOf(ContentTree tree) =>
        tree.File.Kind == ContentFileKind.Scene ? Path.GetFileNameWithoutExtension(tree.File.Path) : null;
}
