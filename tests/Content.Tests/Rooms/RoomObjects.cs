using System.Numerics;
using Game;
using Platform;

namespace Content.Tests.Rooms;

/// <summary>Finding the objects of a loaded room (or, under "/UI", of the overlay) and the spot a player touches.</summary>
internal static class RoomObjects
{
    /// <summary>An object by its path, hidden ones included.</summary>
    public static GameObject Obj(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var root = parts[0] == "UI"
            ? PersistGameObject.GetPersistent("UI")
            : SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(r => r.Name == parts[0]);
        var t = root?.Transform;
        for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
        return t?.GameObject ?? throw new Xunit.Sdk.XunitException($"no object '{path}'");
    }

    public static bool Shown(string path) => Obj(path).ActiveInHierarchy;

    /// <summary>
    /// The middle of the collider a player would touch: the object's own, else its first shown child's, else the
    /// object's own position.
    /// </summary>
    public static Vector2 Spot(string path)
    {
        var go = Obj(path);
        var box = go.GetComponent<BoxCollider2D>()
            ?? go.GetComponentsInChildren<BoxCollider2D>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy);
        var p = (box?.GameObject ?? go).Transform.Position;
        return new Vector2(p.X, p.Y) + (box?.offset ?? Vector2.Zero);
    }

    /// <summary>
    /// The room's live colliders as a player meets them (close-ups left out), with every one that lies under the bar,
    /// a corner button or the photo panel as it is drawn, or overlaps another except the pairs in
    /// <paramref name="lyingOn"/> (a thing lying on furniture).
    /// </summary>
    public static (List<(string Path, Rect Area)> Tappable, List<string> Faults, bool PhotoPanelShown) Layout(
        IReadOnlySet<(string, string)> lyingOn)
    {
        var cam = Camera.Main!;
        Rect World(Rect screen)
        {
            var a = cam.ScreenToWorldPoint(screen.Min);
            var b = cam.ScreenToWorldPoint(screen.Max);
            return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
        var zones = new List<(string Name, Rect Area)>
        {
            ("the bar", Rect.FromMinMax(new Vector2(-9.6f, -5.4f), new Vector2(9.6f, -4.3f))),
            ("the options button", Rect.FromMinMax(new Vector2(-9.6f, 3.8f), new Vector2(-8.0f, 5.4f))),
            ("the hint button", Rect.FromMinMax(new Vector2(8.0f, 3.8f), new Vector2(9.6f, 5.4f))),
        };
        var panel = Obj("/UI/Canvas/Photos/Panel");
        if (panel.ActiveInHierarchy) zones.Add(("the photo panel", World(panel.GetComponent<RectTransform>()!.ScreenRect)));

        var tappable = SceneManager.GetActiveScene().GetRootGameObjects()
            .Where(r => !r.Name.EndsWith("CloseUp"))
            .SelectMany(r => r.GetComponentsInChildren<BoxCollider2D>())
            .Where(b => b.GameObject.ActiveInHierarchy && b.Enabled)
            .Select(b => (Path: PathOf(b.GameObject), Area: b.Bounds))
            .ToList();
        static bool Overlap(Rect a, Rect b) =>
            a.XMin < b.XMax - 1e-3f && b.XMin < a.XMax - 1e-3f && a.YMin < b.YMax - 1e-3f && b.YMin < a.YMax - 1e-3f;
        var faults = new List<string>();
        foreach (var t in tappable)
            foreach (var z in zones)
                if (Overlap(t.Area, z.Area)) faults.Add($"{t.Path} {t.Area} under {z.Name} {z.Area}");
        for (int i = 0; i < tappable.Count; i++)
            for (int j = i + 1; j < tappable.Count; j++)
            {
                var (a, b) = (tappable[i], tappable[j]);
                if (Overlap(a.Area, b.Area) && !lyingOn.Contains((a.Path, b.Path)) && !lyingOn.Contains((b.Path, a.Path)))
                    faults.Add($"{a.Path} {a.Area} overlaps {b.Path} {b.Area}");
            }
        return (tappable, faults, panel.ActiveInHierarchy);
    }

    /// <summary>An object's path from its root, as the playthroughs name it.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return "/" + string.Join('/', names);
    }
}
