using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Flow;

/// <summary>
/// The shipped game from its first scene: the repository's content on a 1280 x 720 screen, taps through the
/// real event system at the screen places of buttons and colliders, and a clock run frame by frame.
/// </summary>
internal static class FlowStage
{
    public static readonly string[] Build = BuildList();

    /// <summary>The rooms the screens lead into: the intro opens the first, continue resumes any.</summary>
    public static readonly string[] Rooms = { "S01_Ward", "S02_Corridor", "S03_Washroom" };

    public static TestWorld Game(IPreferenceStore? prefs = null)
    {
        var t = TestWorld.ForContent(RepoContent.Folder, prefs);
        Screen.SetSize(1280, 720);
        foreach (var room in Rooms)
            if (!File.Exists(Path.Combine(RepoContent.Folder, "scenes", room + ".yaml")))
                t.AddScene(room, StandInRoom); // a room whose file has not landed yet
        return t;
    }

    /// <summary>A bare room in place of one not written yet: a camera and the overlay, recording itself for continue.</summary>
    private static void StandInRoom(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5.4f;
        new GameObject("Recorder").AddComponent<SaveCurrentScene>();
        EngineObject.Instantiate(Prefab("UI"));
    }

    private static GameObject Prefab(string path) =>
        Resources.Load<GameObject>(path) ?? throw new InvalidOperationException("no prefab " + path);

    public static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>Runs frames until <paramref name="scene"/> is the active scene; fails after <paramref name="seconds"/> of game time.</summary>
    public static void RunUntil(this TestWorld t, string scene, float seconds = 20f)
    {
        for (float passed = 0; passed < seconds; passed += 1f / 60f)
        {
            if (Active == scene) return;
            t.Frame();
        }
        Assert.Fail($"'{scene}' did not come within {seconds} s; the active scene is '{Active}'");
    }

    /// <summary>The object at a path from a root of the loaded scenes (the persistent ones included).</summary>
    public static GameObject Find(string path)
    {
        var go = GameObject.Find(path);
        Assert.True(go is not null, $"no object '{path}'");
        return go!;
    }

    /// <summary>Taps the middle of a UI element as the player would, through the event system.</summary>
    public static void TapUi(this TestWorld t, string path)
    {
        var go = Find(path);
        Assert.True(go.ActiveInHierarchy, $"'{path}' is not shown");
        var rect = go.GetComponent<RectTransform>()!.ScreenRect;
        t.TapScreen(rect.Center);
    }

    public static string TextOf(string path) => Find(path).GetComponent<Text>()!.text;

    private static string[] BuildList()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent.Folder, "build.yaml"));
        return lines.Select(l => l.Trim()).Where(l => l.StartsWith("- ", StringComparison.Ordinal)).Select(l => l[2..].Trim()).ToArray();
    }
}
