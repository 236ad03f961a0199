using System.Numerics;
using Platform;

namespace Game.Tests.Layout;

/// <summary>
/// A 1920 x 1080 screen, a camera at (0, 0, -10) with half-height 5 (half-width 8.889), and a persistent "UI"
/// canvas of 1920 x 1080 units whose "Visible" child marks the visible area (1440 wide by default): canvas x
/// maps to world x times 17.778 / 1920, so the default visible area spans world x from -6.667 to 6.667.
/// </summary>
internal static class FittingStage
{
    public const float HalfView = 8.888889f;

    public static FittingScreenInfo Build(float visibleWidth = 1440f, float visibleX = 0f)
    {
        Screen.SetSize(1920, 1080);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var ui = new GameObject("UI");
        ui.SetActive(false);
        ui.AddComponent<RectTransform>();
        ui.AddComponent<CanvasScaler>();
        ui.AddComponent<Canvas>();
        var visible = new GameObject("Visible");
        visible.Transform.SetParent(ui.Transform, false);
        var rt = visible.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(visibleWidth, 1080);
        rt.anchoredPosition = new Vector2(visibleX, 0);
        var info = visible.AddComponent<FittingScreenInfo>();
        ui.AddComponent<PersistGameObject>();
        ui.SetActive(true);
        return info;
    }

    public static float CanvasXToWorld(float x) => (x / 1920f) * 2f * HalfView;

    public static FittingBoxActivator Zone(Vector3 size, Vector3 centre, Vector3 position, FittingBoxActivator.FittingStrategy strategy = FittingBoxActivator.FittingStrategy.Default)
    {
        var go = new GameObject("TapZone");
        go.SetActive(false);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
        var fit = go.AddComponent<FittingBoxActivator>();
        fit.fitStrategy = strategy;
        go.SetActive(true);
        return fit;
    }
}
