using System.Numerics;
using Game;
using Platform;

namespace Game.Tools;

/// <summary>
/// When a screen counts as interactive, checked after a frame was drawn and presented:
/// <list type="number">
/// <item>the scene asked for is the active scene, and the scene loader has no switch under way;</item>
/// <item>the fade of scene switches is over (its image is off and no fade runs);</item>
/// <item>a tap would land: in the main menu, a ray at the middle of the first button of the shown group hits
///   that button first; in a room, a ray at the middle of some live collider of the room's own objects with a
///   tap handler hits that object (or a child of it) first, or one at the middle of a shown, interactable button
///   (a window the room opens over itself on arrival, such as the tutorial's offer) hits that button first.</item>
/// </list>
/// The renderer rasterizes missing art before it draws, so a frame that got this far was drawn whole.
/// </summary>
public static class Interactivity
{
    public static bool Menu(string sceneName)
    {
        if (!SceneAndFadeDone(sceneName)) return false;
        var menu = EngineObject.FindObjectOfType<UiMainMenu>();
        if (menu is null) return false;
        foreach (var group in new[] { menu.menuGroupPlay, menu.menuGroupContinue })
        {
            if (!group.Alive() || !group!.ActiveInHierarchy) continue;
            var button = group.GetComponentInChildren<Button>();
            if (button is null || !button.IsInteractable()) continue;
            var rect = button.GetComponent<RectTransform>();
            if (rect is null) continue;
            if (TopTapTarget(rect.ScreenRect.Center) == button.GameObject) return true;
        }
        return false;
    }

    public static bool Room(string sceneName)
    {
        if (!SceneAndFadeDone(sceneName)) return false;
        var cam = Camera.Main;
        var physics = World.Current.GetSystem<PhysicsSystem>();
        if (cam is null || physics is null) return false;
        var scene = SceneManager.GetActiveScene();
        var colliders = physics.World2D.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || c.GameObject.Scene != scene) continue;
            var handler = TappableHighlighter.TapTarget(c.GameObject);
            if (handler is null) continue;
            var middle = c.Bounds.Center;
            if (!c.OverlapPoint(middle)) continue;
            var screen = cam.WorldToScreenPoint(new Vector3(middle, c.Transform.Position.Z));
            if (TopTapTarget(new Vector2(screen.X, screen.Y)) == handler) return true;
        }
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            if (button.GetComponent<RectTransform>() is { } rect && TopTapTarget(rect.ScreenRect.Center) == button.GameObject) return true;
        }
        return false;
    }

    /// <summary>What the checks see, for a run that timed out.</summary>
    public static string Describe()
    {
        var fade = EngineObject.FindObjectOfType<FadeScreen>();
        return $"active scene '{SceneManager.GetActiveScene().Name}', loader busy {SimpleQuest.Instance.Scenes.IsLoading}, " +
            $"fade running {fade?.currentCoroutine is not null}, fade image on {fade?.img?.Enabled}, time scale {Time.TimeScale}";
    }

    private static bool SceneAndFadeDone(string sceneName)
    {
        if (SceneManager.GetActiveScene().Name != sceneName) return false;
        if (SimpleQuest.Instance.Scenes.IsLoading) return false;
        var fade = EngineObject.FindObjectOfType<FadeScreen>();
        return fade is null || (fade.currentCoroutine is null && !(fade.img.Alive() && fade.img!.Enabled));
    }

    private static GameObject? TopTapTarget(Vector2 screen)
    {
        // A tool's check, made a few hundred times a run: a list of its own each time keeps it free of shared state.
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(screen, hits);
        var top = hits.Count > 0 ? hits[0].GameObject : null;
        return top is null ? null : TappableHighlighter.TapTarget(top);
    }
}
