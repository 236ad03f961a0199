using System.Numerics;
using Platform;

namespace Game.Tests;

/// <summary>
/// The room the interaction scenarios play in: a 1000 x 1000 pixel screen seen by a main camera at (0, 0, -10)
/// with half-height 5, so world (x, y) is at screen ((x + 5) * 100, (y + 5) * 100), and the right edge of the
/// screen is world x = 5.
/// </summary>
internal static class PlayStage
{
    public static Camera Camera()
    {
        Screen.SetSize(1000, 1000);
        var go = new GameObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>A tappable world object: a 1 x 1 box collider at <paramref name="position"/>.</summary>
    public static GameObject Box(string name, Vector2 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        return go;
    }

    /// <summary>An animator with the given bool parameters and triggers, ready to be read.</summary>
    public static Animator Animator(GameObject go, string[] bools, string[]? triggers = null, string[]? ints = null)
    {
        var controller = new AnimatorController(go.Name);
        foreach (var b in bools) controller.AddParameter(b, AnimatorControllerParameterType.Bool);
        foreach (var tr in triggers ?? Array.Empty<string>()) controller.AddParameter(tr, AnimatorControllerParameterType.Trigger);
        foreach (var i in ints ?? Array.Empty<string>()) controller.AddParameter(i, AnimatorControllerParameterType.Int);
        controller.AddState("Idle");
        bool was = go.ActiveSelf;
        go.SetActive(false);
        var anim = go.AddComponent<Animator>();
        anim.controller = controller;
        go.SetActive(was);
        return anim;
    }
}
