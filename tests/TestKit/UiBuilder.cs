using System.Numerics;
using Platform;

namespace TestKit;

/// <summary>
/// Builds small UI trees for tests. <see cref="Canvas"/> makes a root canvas whose units are screen pixels
/// (constant pixel size 1) unless a reference resolution is given.
/// </summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        if (referenceResolution is { } r) scaler.referenceResolution = r;
        else scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A UI object under <paramref name="parent"/>; by default a point anchor at the parent's centre.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f);
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Image(string name, Component parent, Vector2 anchoredPosition, Vector2 size, Color? color = null)
    {
        var image = Rect(name, parent, anchoredPosition, size).GameObject.AddComponent<Image>();
        if (color is { } c) image.color = c;
        return image;
    }

    public static Text Text(string name, Component parent, Vector2 anchoredPosition, Vector2 size, string text)
    {
        var t = Rect(name, parent, anchoredPosition, size).GameObject.AddComponent<Text>();
        t.text = text;
        return t;
    }

    public static Button Button(string name, Component parent, Vector2 anchoredPosition, Vector2 size)
    {
        var image = Image(name, parent, anchoredPosition, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Pointer data at a screen position, as the event system would hand it to a handler.</summary>
    public static PointerEventData Pointer(Vector2 position, Vector2? pressPosition = null) =>
        new() { Position = position, PressPosition = pressPosition ?? position };

    /// <summary>
    /// Every graphic under a screen point, topmost first: the canvases' raycasters asked and their hits ranked by
    /// raycaster order, then sorting order, then depth, as the event system ranks them.
    /// </summary>
    public static List<RaycastResult> RaycastUi(Vector2 position)
    {
        var results = new List<RaycastResult>();
        var data = Pointer(position);
        foreach (var r in World.Current.Raycasters.Ordered)
            if (r is GraphicRaycaster) r.Raycast(data, results);
        return results
            .OrderByDescending(h => h.Module!.Order)
            .ThenByDescending(h => h.SortingOrder)
            .ThenByDescending(h => h.Depth)
            .ToList();
    }
}
