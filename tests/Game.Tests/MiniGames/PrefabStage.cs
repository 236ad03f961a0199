using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

/// <summary>
/// A close-up scene of the game's own content: the main camera as rooms have it (half-height 5.4 over a
/// 1920 x 1080 screen, so a unit is 100 pixels) and one mini-game prefab, with optional "set:" lines.
/// </summary>
internal static class PrefabStage
{
    public static TestWorld Open(string prefab, params string[] set) => Open(prefab, null, set);

    public static TestWorld Open(string prefab, IPreferenceStore? prefs, params string[] set)
    {
        var t = TestWorld.ForContent(RepoContent.Folder, prefs);
        Load(t, prefab, set);
        return t;
    }

    public static void Load(TestWorld t, string prefab, params string[] set)
    {
        Screen.SetSize(1920, 1080);
        var yaml = $"""
            scene: CloseUp
            objects:
              - name: Main Camera
                tag: MainCamera
                position: [0, 0, -10]
                components:
                  - Camera: {"{"} orthographicSize: 5.4 {"}"}
              - name: Puzzle
                prefab: prefabs/minigames/{prefab}.yaml

            """;
        if (set.Length > 0) yaml += "    set:\n" + string.Concat(set.Select(l => "      " + l + "\n"));
        t.LoadYamlScene("CloseUp", yaml);
        t.AssertNoErrors();
    }

    public static GameObject Puzzle => GameObject.Find("/Puzzle")!;

    public static GameObject Part(string path) =>
        Puzzle.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"the prefab has no '{path}'");
}
