using System.Numerics;
using Platform;

namespace Game.Tools;

/// <summary>
/// Screen points worth touching right now: inside live 2D colliders (through the main camera), inside shown
/// interface controls, inside the inventory bar's shown slots; or anywhere on the screen.
/// </summary>
internal sealed class MonkeyTargets
{
    private readonly Random _random;

    public MonkeyTargets(Random random) => _random = random;

    public Vector2 Blind() => new(_random.NextSingle() * Screen.Width, _random.NextSingle() * Screen.Height);

    /// <summary>Just outside one edge of the screen.</summary>
    public Vector2 Outside()
    {
        float w = Screen.Width, h = Screen.Height, m = 20 + _random.NextSingle() * 200;
        return _random.Next(4) switch
        {
            0 => new Vector2(-m, _random.NextSingle() * h),
            1 => new Vector2(w + m, _random.NextSingle() * h),
            2 => new Vector2(_random.NextSingle() * w, -m),
            _ => new Vector2(_random.NextSingle() * w, h + m),
        };
    }

    /// <summary>A point on something that is really there, or a blind point when nothing is.</summary>
    public Vector2 Any()
    {
        int pick = _random.Next(3);
        return (pick switch
        {
            0 => World(),
            1 => Control(),
            _ => World() ?? Control(),
        }) ?? Blind();
    }

    public Vector2? World()
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var colliders = EngineObject.FindObjectsOfType<Collider2D>().Where(c => c.IsLive).ToList();
        if (colliders.Count == 0) return null;
        var c = colliders[_random.Next(colliders.Count)];
        var b = c.Bounds;
        var w = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector2(b.X + b.Width * _random.NextSingle(), b.Y + b.Height * _random.NextSingle());
            if (c.OverlapPoint(p)) { w = p; break; }
        }
        var s = cam.WorldToScreenPoint(new Vector3(w, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A shown button, slider or bar slot.</summary>
    public Vector2? Control()
    {
        var controls = new List<RectTransform>();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
            if (s.IsActiveAndEnabled && s.GetComponent<RectTransform>() is { } r) controls.Add(r);
        foreach (var d in EngineObject.FindObjectsOfType<UIDraggableElement>())
            if (d.IsActiveAndEnabled && d.GetComponent<RectTransform>() is { } r) controls.Add(r);
        return controls.Count == 0 ? null : Inside(controls[_random.Next(controls.Count)]);
    }

    /// <summary>A shown inventory slot that holds an item.</summary>
    public Vector2? Slot(Vector2? not = null)
    {
        var slots = new List<RectTransform>();
        foreach (var item in EngineObject.FindObjectsOfType<UIItem>())
            if (item.item is not null && item.GameObject.ActiveInHierarchy && item.GetComponent<RectTransform>() is { } r
                && (not is null || !r.ContainsScreenPoint(not.Value)))
                slots.Add(r);
        return slots.Count == 0 ? null : Inside(slots[_random.Next(slots.Count)]);
    }

    private Vector2 Inside(RectTransform r)
    {
        var rect = r.ScreenRect;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector2(rect.X + rect.Width * (0.1f + 0.8f * _random.NextSingle()), rect.Y + rect.Height * (0.1f + 0.8f * _random.NextSingle()));
            if (r.ContainsScreenPoint(p)) return p;
        }
        return rect.Center;
    }
}
