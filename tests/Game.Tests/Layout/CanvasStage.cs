using System.Numerics;
using Platform;

namespace Game.Tests.Layout;

/// <summary>A root canvas scaled to the screen by a reference resolution, on a screen of the given shape.</summary>
internal static class CanvasStage
{
    public static CanvasScaler Canvas(int screenW, int screenH, CanvasScaler.ScreenMatchMode mode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight,
        float match = 0f, Rect? safeArea = null)
    {
        Screen.SetSize(screenW, screenH, safeArea);
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        go.AddComponent<Canvas>();
        return scaler;
    }

    /// <summary>Adds a component to a new child built inactive, so it wakes with its fields already set.</summary>
    public static T Child<T>(Component parent, string name, Action<T>? configure = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(false);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 200);
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        go.SetActive(true);
        return c;
    }
}
