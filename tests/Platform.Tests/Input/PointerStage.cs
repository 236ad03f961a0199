/*
 * Builds the camera, boxes and probes that pointer tests share. Call Build before aiming at world
 * points, since it sets the screen size and creates the main camera on which the mapping below
 * depends; for example, world (2, 0) is then at pixel (700, 500).
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Input;

/// <summary>
/// A 1000 x 1000 pixel screen seen by a main camera at (0, 0, -10) with half-height 5: world (x, y) is at
/// screen ((x + 5) * 100, (y + 5) * 100).
/// </summary>
public static class PointerStage
{
    public static Camera Build()
    {
        Screen.SetSize(1000, 1000);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    public static GameObject Box(string name, Vector2 position, Vector2 size, float z = 0f, Transform? parent = null, int? sortingOrder = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after parenting and as a world position, so the box lands at the given point
        // wherever its parent is.
        go.Transform.Position = new Vector3(position, z);
        go.AddComponent<BoxCollider2D>().size = size;
        if (sortingOrder is int order) go.AddComponent<SortingOrderStub>().sortingOrder = order;
        return go;
    }

    public static PointerProbe Probe(this GameObject go, List<string> journal, string? label = null)
    {
        var p = go.AddComponent<PointerProbe>();
        p.journal = journal;
        p.label = label ?? go.Name;
        return p;
    }
}
