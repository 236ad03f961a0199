using TestKit;

namespace Content.Tests.Rooms;

/// <summary>
/// What every room shares is built once, in prefabs/common: a room that draws its own close-up dim, note paper or
/// hint ring drifts from the others the moment one of them changes.
/// </summary>
public class SharedPrefabsTests
{
    private static readonly (string Art, string Prefab)[] SharedArt =
    [
        ("art/ui/closeup_dim.svg", "prefabs/common/CloseUp.yaml"),
        ("art/ui/note_paper.svg", "prefabs/common/NoteCloseUp.yaml"),
        ("SpriteRenderer: { sprite: art/ui/highlight_ring.svg", "prefabs/common/HintRing.yaml"),
    ];

    [Fact]
    public void NoRoomBuildsItsOwnCloseUpFrameNoteOrHintRing()
    {
        string root = RepoContent.Folder;
        var common = Path.Combine(root, "prefabs", "common");
        var files = Directory.GetFiles(Path.Combine(root, "scenes"), "*.yaml")
            .Concat(Directory.GetFiles(Path.Combine(root, "prefabs"), "*.yaml", SearchOption.AllDirectories))
            .Where(f => !f.StartsWith(common + Path.DirectorySeparatorChar, StringComparison.Ordinal));

        var own = (from file in files
                   let lines = File.ReadAllLines(file)
                   from n in Enumerable.Range(0, lines.Length)
                   from shared in SharedArt
                   where lines[n].Contains(shared.Art, StringComparison.Ordinal)
                   select $"{Path.GetRelativePath(root, file)}:{n + 1}: use {shared.Prefab}").ToList();

        Assert.True(own.Count == 0, "rooms building their own copy of a shared prefab:\n" + string.Join("\n", own));
    }
}
