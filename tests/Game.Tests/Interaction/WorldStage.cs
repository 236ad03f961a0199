using System.Numerics;
using Platform;

namespace Game.Tests.Interaction;

/// <summary>
/// A 1000 x 1000 pixel screen seen by a main camera at (0, 0, -10) with half-height 5: world (x, y) is at
/// screen ((x + 5) * 100, (y + 5) * 100).
/// </summary>
internal static class WorldStage
{
    public static Camera Camera()
    {
        Screen.SetSize(1000, 1000);
        var go = new GameObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    public static GameObject Box(string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }
}

/// <summary>Writes the drag hooks it hears into a journal.</summary>
internal sealed class DragHookProbe : Behaviour, IBeginColliderDrag, IEndColliderDrag
{
    public List<string> journal = new();
    public string label = "";

    public void OnBeginColliderDrag() => journal.Add(label + " begin");

    public void OnEndColliderDrag() => journal.Add(label + " end");
}
