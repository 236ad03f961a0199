using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

/// <summary>
/// What the mini-game scenarios share: a 1000 x 1000 pixel screen seen by a main camera at (0, 0, -10) with
/// half-height 5 (world (x, y) is at screen ((x + 5) * 100, (y + 5) * 100)), or the game's own 1920 x 1080 view
/// for the shipped close-ups; objects by name; and a probe that scene events can call.
/// </summary>
internal static class YamlPuzzleStage
{
    /// <summary>A camera object for scene files, with the 3D pointer raycaster the sliding blocks need.</summary>
    public static string CameraYaml(float size) => $$"""
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - Camera: { orthographicSize: {{size}} }
              - Physics3DRaycaster
        """;

    /// <summary>A probe object named "Probe" that scene events can call.</summary>
    public const string ProbeYaml = """
          - name: Probe
            components:
              - PuzzleSignalProbe
        """;

    /// <summary>Loads the objects with the camera and the probe; <paramref name="beforeFirstFrame"/> runs before anything starts.</summary>
    public static Scene LoadStage(this TestWorld t, string name, string objectsYaml, Action? beforeFirstFrame = null) =>
        t.LoadStage(name, objectsYaml, 1000, 1000, 5f, beforeFirstFrame);

    private static Scene LoadStage(this TestWorld t, string name, string objectsYaml, int width, int height, float cameraSize, Action? beforeFirstFrame)
    {
        Screen.SetSize(width, height);
        var scene = t.LoadYamlScene(name, $"scene: {name}\nobjects:\n{CameraYaml(cameraSize)}\n{ProbeYaml}\n{objectsYaml}");
        t.AssertNoErrors();
        beforeFirstFrame?.Invoke();
        t.Frame();
        return scene;
    }

    /// <summary>
    /// A shipped close-up "prefabs/minigames/&lt;prefab&gt;.yaml" at the origin, filling a 1920 x 1080 screen as in
    /// the game (19.2 x 10.8 units under a camera of half-height 5.4).
    /// </summary>
    public static Scene LoadPrefabStage(this TestWorld t, string name, string prefab, Action? beforeFirstFrame = null) =>
        t.LoadStage(name, $"""
              - name: {prefab}
                prefab: prefabs/minigames/{prefab}.yaml
            """, 1920, 1080, 5.4f, beforeFirstFrame);

    public static GameObject Obj(string name) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    public static T Get<T>(string name) where T : class => Obj(name).GetComponent<T>()!;

    public static List<string> Signals => Get<PuzzleSignalProbe>("Probe").calls;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>A state machine with one idle state and the given parameters, for the animators of a stage.</summary>
    public static AnimatorController Controller(params (string name, AnimatorControllerParameterType type)[] parameters)
    {
        var c = new AnimatorController("test");
        foreach (var (n, type) in parameters) c.AddParameter(n, type);
        c.defaultState = c.AddState("Idle");
        return c;
    }

    /// <summary>Gives every animator of the loaded objects that controller.</summary>
    public static void UseController(AnimatorController controller)
    {
        foreach (var a in EngineObject.FindObjectsOfType<Animator>(includeInactive: true)) a.controller = controller;
    }
}

/// <summary>Records the scene events that reach it.</summary>
public sealed class PuzzleSignalProbe : Behaviour
{
    [Platform.NonSerialized] public List<string> calls = new();

    public void Hit(string what) => calls.Add(what);
}
