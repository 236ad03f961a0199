using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The visible area as a rectangle inside the UI canvas (its own rectangle; its parent's is the whole canvas),
/// with conversions between canvas and world coordinates. Lives on a persistent UI object.
/// </summary>
public sealed class FittingScreenInfo : CachedBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public static FittingScreenInfo? inst;

    /// <summary>A marker for authors; the code does not read it.</summary>
    public RectTransform? centeringMarker;

    private RectTransform? _rt;

    public void OnPersistInit(PersistGameObject persist) => inst = this;

    public float CanvWid => ParentRect.Width;

    public float CanvHei => ParentRect.Height;

    public float VisWid => Own.Rect.Width;

    public float VisHei => Own.Rect.Height;

    public float VisMiddleX => Own.anchoredPosition.X;

    public float VisMiddleY => Own.anchoredPosition.Y;

    public float VisMinX => VisMiddleX - VisWid / 2f;

    public float VisMaxX => VisMiddleX + VisWid / 2f;

    public float VisMinY => VisMiddleY - VisHei / 2f;

    public float VisMaxY => VisMiddleY + VisHei / 2f;

    /// <summary>A canvas point (origin at the canvas centre) to the world, through the camera's viewport.</summary>
    public Vector3 CanvasToWorld(Camera cam, Vector3 point)
    {
        float w = CanvWid, h = CanvHei;
        var viewport = new Vector3(Div(point.X + w / 2f, w), Div(point.Y + h / 2f, h), point.Z);
        return cam.ViewportToWorldPoint(viewport);
    }

    public Vector3 WorldToCanvas(Camera cam, Vector3 point)
    {
        var v = cam.WorldToViewportPoint(point);
        float w = CanvWid, h = CanvHei;
        return new Vector3(v.X * w - w / 2f, v.Y * h - h / 2f, v.Z);
    }

    private RectTransform Own => _rt.Alive() ? _rt! : _rt = RectTransform.Of(thisGameObject);

    private Rect ParentRect => thisTransform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent ? parent.Rect : default;

    // A canvas without size has no inside; its centre stands for every point.
    private static float Div(float a, float b) => b == 0f ? 0.5f : a / b;

    internal static void ResetStatics() => inst = null;
}
