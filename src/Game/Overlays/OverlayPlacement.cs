using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Places a panel of the screen overlay (the subtitle line, the tutorial's text) where it hides nothing the
/// player needs: of its <see cref="places"/> (positions with a size, the first preferred), it stays where it is
/// while that covers nothing, else takes the first that covers nothing (<see cref="OverlayCover"/>: live
/// colliders and clues, and the panels of <see cref="keepClearOf"/>), else the one that covers least (a clue
/// weighing more), or with <see cref="hideWhenNothingIsClear"/>, when every place would hide a clue, it hides (a
/// note read full screen). It is also hidden while anything of
/// <see cref="hideWhileShown"/> is on screen (the windows: a panel never runs under one). Hidden means faded out
/// through its canvas group; the panel's own logic (a subtitle's countdown) goes on. Checked when it is shown
/// and every frame after. With a <see cref="FollowsTextSize"/> beside it, each place grows with the text size the
/// player chose.
/// </summary>
public class OverlayPlacement : Behaviour
{
    /// <summary>Covered area up to this share of the screen counts as nothing (an edge grazed).</summary>
    public const float ClearShare = 0.0008f;

    /// <summary>One place a panel may take: its edge's position (see <see cref="Apply"/>) and, when not zero, its size there.</summary>
    [Serializable]
    public class Place
    {
        public Vector2 position;
        public Vector2 size;
    }

    /// <summary>Places given one by one, tried first.</summary>
    public List<Place> places = new();

    /// <summary>
    /// Rows (y of the edge, as a place's) and sizes that make more places: each size in each row, centred and then moved left and
    /// right within <see cref="spanWidth"/>. The first two rows (the edges of the screen) come before any other,
    /// at every size; then the other rows.
    /// </summary>
    public List<float> rows = new();
    public List<Vector2> sizes = new();
    public float spanWidth = 1600f;
    public List<GameObject> keepClearOf = new();
    public List<GameObject> hideWhileShown = new();
    public bool hideWhenNothingIsClear;

    private readonly List<CoveredThing> _things = new();
    private RectTransform? _rect;
    private CanvasGroup? _group;
    private Vector2 _size;
    private bool _searchFailed, _hidFor;
    private float _nextSearch, _lastSignature = float.NaN;

    /// <summary>Real seconds between two searches that found no clear place.</summary>
    public const float SearchPause = 0.25f;
    private FollowsTextSize? _textSize;

    /// <summary>Whether the panel is faded out by its placement.</summary>
    [Platform.NonSerialized] public bool IsHidden;

    /// <summary>The index in <see cref="places"/> the panel stands at.</summary>
    [Platform.NonSerialized] public int PlaceIndex;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _size = _rect.sizeDelta;
        _textSize = GetComponent<FollowsTextSize>();
        AddRowPlaces();
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        // Shown again: the preferred place is tried first, not wherever it stood last.
        PlaceIndex = 0;
        _searchFailed = false;
        Choose();
    }

    private void AddRowPlaces()
    {
        var made = new List<(int Band, int Size, int Row, int Spread, Place Place)>();
        for (int r = 0; r < rows.Count; r++)
            for (int z = 0; z < sizes.Count; z++)
            {
                float room = MathF.Max(0, (spanWidth - sizes[z].X) / 2);
                float[] xs = room < 1 ? [0f] : [0f, -room, room, -room / 2, room / 2];
                for (int x = 0; x < xs.Length; x++)
                    made.Add((r < 2 ? 0 : 1, z, r, x, new Place { position = new Vector2(xs[x], rows[r]), size = sizes[z] }));
            }
        foreach (var m in made.OrderBy(m => m.Band).ThenBy(m => m.Size).ThenBy(m => m.Row).ThenBy(m => m.Spread)) places.Add(m.Place);
    }

    // Every frame, so that a close-up put away or a thing that appears is cleared at once; the search for a
    // new place runs only when the current one covers something.
    protected override void LateUpdate() => Choose();

    /// <summary>Chooses the place now (and whether to hide).</summary>
    public void Choose()
    {
        if (_rect is null) return;
        if (AnyShown(hideWhileShown))
        {
            SetHidden(true);
            return;
        }
        if (places.Count == 0)
        {
            SetHidden(false);
            return;
        }
        OverlayCover.Collect(_things);
        float clear = ClearShare * Screen.Width * Screen.Height;
        int current = Math.Clamp(PlaceIndex, 0, places.Count - 1);
        var (currentCover, currentClue) = CoverAt(current);
        int best = current;
        float bestCost = Cost(currentCover, currentClue);
        bool everyPlaceHidesAClue = currentClue > clear;
        // With no clear place found lately, the search waits a little (it is the costly part of a frame) unless
        // what is on screen has changed since.
        float signature = Signature();
        bool changed = signature != _lastSignature;
        _lastSignature = signature;
        bool search = currentCover > clear && (!_searchFailed || changed || Time.RealTime >= _nextSearch);
        if (!search && currentCover > clear)
        {
            PlaceIndex = current;
            Apply(current);
            SetHidden(hideWhenNothingIsClear && _hidFor);
            _things.Clear();
            return;
        }
        if (search)
        {
            for (int i = 0; i < places.Count; i++)
            {
                if (i == current) continue;
                var (c, clue) = CoverAt(i);
                everyPlaceHidesAClue &= clue > clear;
                if (c <= clear) { best = i; bestCost = c; everyPlaceHidesAClue = false; break; }
                if (Cost(c, clue) < bestCost) { best = i; bestCost = Cost(c, clue); }
            }
        }
        else everyPlaceHidesAClue = false;
        _searchFailed = search && bestCost > clear;
        if (_searchFailed) _nextSearch = Time.RealTime + SearchPause;
        _hidFor = everyPlaceHidesAClue;
        PlaceIndex = best;
        Apply(best);
        // Where it can only hide a clue (a note read full screen), it is better not shown at all; over a thing
        // to tap it still shows, where it covers least.
        SetHidden(hideWhenNothingIsClear && everyPlaceHidesAClue);
        _things.Clear();
    }

    /// <summary>A figure that changes when the things on screen do: how many, and where.</summary>
    private float Signature()
    {
        float sum = _things.Count * 7919f;
        foreach (var t in _things) sum += t.Screen.X * 3 + t.Screen.Y * 5 + t.Screen.Width * 7 + t.Screen.Height * 11;
        return sum;
    }

    /// <summary>A clue hidden weighs more than a thing to tap: it may be what the subtitle talks about.</summary>
    private static float Cost(float covered, float clue) => covered + 9 * clue;

    /// <summary>What the panel would cover at place <paramref name="index"/> (all of it, and of clues), square pixels.</summary>
    private (float All, float Clues) CoverAt(int index)
    {
        Apply(index);
        var r = _rect!.ScreenRect;
        float sum = 0, clues = 0;
        foreach (var t in _things)
        {
            if (OverlayCover.IsBelow(t.Object, GameObject)) continue;
            float c = OverlayCover.Covered(t, r);
            sum += c;
            if (t.IsClue) clues += c;
        }
        foreach (var other in keepClearOf)
        {
            if (!other.Alive() || !other.ActiveInHierarchy || other.GetComponent<RectTransform>() is not { } o) continue;
            if (other.GetComponent<OverlayPlacement>() is { IsHidden: true }) continue;
            var overlap = OverlayCover.Intersect(r, o.ScreenRect);
            sum += overlap.Width * overlap.Height;
            clues += overlap.Width * overlap.Height; // a panel over a panel hides its words
        }
        return (sum, clues);
    }

    /// <summary>
    /// Puts the panel at place <paramref name="index"/>. A place is in the parent's units from its bottom edge,
    /// x from its centre: in the lower half, y is where the panel's foot stands; in the upper half, where its
    /// top hangs; so a panel grown for a larger text grows away from the edge of the screen it sits at.
    /// </summary>
    private void Apply(int index)
    {
        var place = places[index];
        var size = place.size == Vector2.Zero ? _size : place.size;
        if (_textSize.Alive()) size = _textSize!.AtChosenSize(size);
        var rt = _rect!;
        rt.sizeDelta = size;
        var parent = rt.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect ?? new Rect(0, 0, Screen.Width, Screen.Height);
        bool lower = place.position.Y < parent.Height / 2;
        float pivotY = lower ? place.position.Y + rt.pivot.Y * size.Y : place.position.Y - (1 - rt.pivot.Y) * size.Y;
        float pivotX = parent.Width / 2 + place.position.X + (rt.pivot.X - 0.5f) * size.X;
        rt.anchoredPosition = new Vector2(pivotX - rt.anchorMin.X * parent.Width, pivotY - rt.anchorMin.Y * parent.Height);
    }

    private void SetHidden(bool hidden)
    {
        IsHidden = hidden;
        if (_group is null) return;
        _group.alpha = hidden ? 0 : 1;
        _group.blocksRaycasts = !hidden;
    }

    /// <summary>Whether any of <paramref name="roots"/> shows a picture or text: an enabled graphic in an active object below it.</summary>
    private static bool AnyShown(List<GameObject> roots)
    {
        foreach (var root in roots)
            if (root.Alive() && root.ActiveInHierarchy && Shows(root.Transform)) return true;
        return false;
    }

    // A walk by index: this runs every frame and must not allocate.
    private static bool Shows(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return false;
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g && g.color.A > 0) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (Shows(t.GetChild(i))) return true;
        return false;
    }
}
