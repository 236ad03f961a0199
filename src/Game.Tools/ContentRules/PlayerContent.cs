using Platform;

namespace Game.Tools;

/// <summary>
/// The part of the content a player can meet: the scenes of the build, each with the prefabs it places, and the
/// item catalogue the quest root loads by path. Developer scenes outside the build (the showcase, the puzzle
/// gallery) and prefabs no scene places yet are left to the platform's structural checks: their texts, items
/// and exits belong to chapters still to come.
/// </summary>
public static class PlayerContent
{
    public static ContentSet Of(ContentSet content)
    {
        var build = new HashSet<string>(content.Build.Select(b => b.Name), StringComparer.Ordinal);
        var catalogue = ContentPath.Prefab(InventoryManager.PrefabPath);
        var trees = content.Trees.Where(t => t.File.Kind == ContentFileKind.Scene
            ? build.Contains(Path.GetFileNameWithoutExtension(t.File.Path))
            : t.File.Path == catalogue).ToList();
        return new ContentSet(content.Files, content.Build, trees);
    }
}
