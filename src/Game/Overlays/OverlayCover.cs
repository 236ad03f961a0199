using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// What lies under an overlay: the live tappable colliders of the world and the clues (<see cref="Clue"/>) on
/// screen, and how much of each a screen rectangle covers. A collider counts where it is the topmost one (a
/// close-up's dimmed backdrop hides the room behind it); a collider that fills most of the screen is a
/// "tap anywhere" backdrop, which nothing can avoid, and does not count. Shared by the overlays that place
/// themselves and by the overlay check of the playthroughs.
/// </summary>
public static class OverlayCover
{
    /// <summary>A collider over this share of the screen is a backdrop, not a thing to tap.</summary>
    public const float BackdropShare = 0.5f;

    /// <summary>Points per side tested inside each overlap for what is on top there.</summary>
    private const int Samples = 4;

    /// <summary>Every thing on screen an overlay must not hide, into <paramref name="into"/> (cleared first).</summary>
    public static void Collect(List<CoveredThing> into)
    {
        into.Clear();
        var cam = Camera.Main;
        float screenArea = Math.Max(1, Screen.Width * Screen.Height);
        if (cam is not null && World.Current.GetSystem<PhysicsSystem>() is { } physics)
        {
            foreach (var c in physics.World2D.Colliders)
            {
                if (!c.IsLive || !IsTappable(c.GameObject)) continue;
                // A thing picked up flies off to the bar and takes no tap on the way: nothing to keep clear of.
                if (c.GameObject.GetComponent<OnColliderClickInventoryChange>() is { IsFlying: true }) continue;
                var r = ToScreen(cam, c.Bounds);
                if (r.Width * r.Height > BackdropShare * screenArea || r.Width <= 0 || r.Height <= 0) continue;
                into.Add(new CoveredThing(c.GameObject, r, false));
            }
        }
        foreach (var clue in Clue.All)
        {
            if (!clue.Enabled || !clue.GameObject.ActiveInHierarchy) continue;
            if (ScreenRectOf(clue.GameObject, cam) is { Width: > 0, Height: > 0 } r) into.Add(new CoveredThing(clue.GameObject, r, true));
        }
    }

    /// <summary>
    /// The area (square pixels) of <paramref name="thing"/> under <paramref name="overlay"/> that the player would
    /// see: the overlap, less the share of it where something else is drawn over the thing.
    /// </summary>
    public static float Covered(in CoveredThing thing, Rect overlay)
    {
        var overlap = Intersect(thing.Screen, overlay);
        if (overlap.Width <= 0 || overlap.Height <= 0) return 0;
        var cam = Camera.Main;
        if (cam is null || thing.Object.GetComponent<RectTransform>() is not null) return overlap.Width * overlap.Height;
        int order = SortingOrderOf(thing.Object);
        int seen = 0;
        for (int i = 0; i < Samples; i++)
            for (int j = 0; j < Samples; j++)
            {
                var p = new Vector2(overlap.X + (i + 0.5f) * overlap.Width / Samples, overlap.Y + (j + 0.5f) * overlap.Height / Samples);
                var w = cam.ScreenToWorldPoint(new Vector3(p, 0));
                var top = Physics2D.OverlapPoint(new Vector2(w.X, w.Y));
                if (top is null || top.GameObject == thing.Object || IsBelow(thing.Object, top.GameObject) || SortingOrderOf(top.GameObject) <= order) seen++;
            }
        return overlap.Width * overlap.Height * seen / (Samples * Samples);
    }

    /// <summary>The sum of <see cref="Covered"/> over <paramref name="things"/>, leaving out those below <paramref name="overlayObject"/>.</summary>
    public static float Covered(List<CoveredThing> things, Rect overlay, GameObject? overlayObject = null)
    {
        float sum = 0;
        foreach (var t in things)
        {
            if (overlayObject is not null && IsBelow(t.Object, overlayObject)) continue;
            sum += Covered(t, overlay);
        }
        return sum;
    }

    /// <summary>Whether a tap on <paramref name="go"/> reaches anything: a pointer or press handler, or an item reaction, on it or a parent.</summary>
    public static bool IsTappable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is Behaviour { Enabled: false }) continue;
                if (c is Selectable { interactable: false }) continue;
                if (c is IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IDragHandler or IPressBeganHandler
                    or IItemReactable) return true;
            }
        }
        return false;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)) : default;
    }

    /// <summary>A world rectangle as a screen rectangle.</summary>
    public static Rect ToScreen(Camera cam, Rect world)
    {
        var a = cam.WorldToScreenPoint(new Vector3(world.Min, 0));
        var b = cam.WorldToScreenPoint(new Vector3(world.Max, 0));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The screen rectangle of an object: its canvas rectangle, its sprite, or its collider.</summary>
    public static Rect? ScreenRectOf(GameObject go, Camera? cam)
    {
        if (go.GetComponent<RectTransform>() is { } rt) return rt.ScreenRect;
        if (cam is null) return null;
        if (go.GetComponent<SpriteRenderer>() is { sprite: not null } sr) return ToScreen(cam, sr.Bounds);
        if (go.GetComponent<Collider2D>() is { } col) return ToScreen(cam, col.Bounds);
        if (go.GetComponentInChildren<SpriteRenderer>() is { sprite: not null } child) return ToScreen(cam, child.Bounds);
        return null;
    }

    private static int SortingOrderOf(GameObject go) =>
        go.GetComponent<SpriteRenderer>()?.sortingOrder ?? go.GetComponentInChildren<SpriteRenderer>()?.sortingOrder ?? 0;

    /// <summary>Whether <paramref name="go"/> is <paramref name="root"/> or below it.</summary>
    public static bool IsBelow(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
