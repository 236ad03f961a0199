using System.Collections;
using System.Numerics;
using Platform;

namespace Game.Tools;

/// <summary>
/// An author's tool for the puzzle gallery: taps one card open after the first frames and, when asked, plays
/// that puzzle to its solution through pointer events pushed into the input system, the way a player's taps
/// and drags arrive (the conveyor is steered by tilt). It reports in the log when it is done, and can ask the
/// game to quit then, so a screenshot shows the finished state however fast the machine runs.
/// </summary>
public sealed partial class GalleryAutopilot : Behaviour
{
    /// <summary>The card to open: its puzzle's name (DigitLock) or its 1-based place on the index.</summary>
    public string card = "";
    public bool solve;
    public bool quitWhenDone;
    /// <summary>Frames to let the gallery settle before the card is tapped.</summary>
    public int waitFrames = 10;

    [Platform.NonSerialized] public bool done;
    [Platform.NonSerialized] public string? puzzleName;

    private InputSystem _input = null!;
    private bool _tilting;
    private Vector3 _tilt = new(0f, 0f, -1f);
    private float _tiltTarget;

    /// <summary>The puzzle names on the gallery's index, in the order of its cards.</summary>
    public static List<string> CardNames()
    {
        var names = new List<string>();
        var index = GameObject.Find("/Index");
        if (index is null) return names;
        foreach (var c in index.Transform.Children)
            if (c.GameObject.Name.StartsWith("Card", StringComparison.Ordinal)) names.Add(c.GameObject.Name["Card".Length..]);
        return names;
    }

    /// <summary>The puzzle a card names, or null (with the reason logged) when there is no such card.</summary>
    public static string? Resolve(string card)
    {
        var names = CardNames();
        if (int.TryParse(card, out int n))
        {
            if (n >= 1 && n <= names.Count) return names[n - 1];
        }
        else
        {
            var found = names.Find(x => string.Equals(x, card, StringComparison.OrdinalIgnoreCase));
            if (found is not null) return found;
        }
        Log.Error($"The gallery has no card '{card}': give 1 to {names.Count} or one of {string.Join(", ", names)}");
        return null;
    }

    protected override void Start()
    {
        _input = World.Current.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the world has no input system");
        StartCoroutine(Run());
    }

    // The tilt is held in the input system, which applies it at the start of every frame over the device's own
    // reading, so the tilt games see it whichever of them runs first.
    protected override void Update() => _input.HeldAcceleration = _tilting ? _tilt : null;

    protected override void OnDisable()
    {
        if (_input is not null) _input.HeldAcceleration = null;
    }

    private IEnumerator Run()
    {
        for (int i = 0; i < waitFrames; i++) yield return null;
        puzzleName = Resolve(card);
        if (puzzleName is null)
        {
            Finish();
            yield break;
        }
        var cardObject = GameObject.Find("/Index/Card" + puzzleName);
        if (cardObject is not null) yield return Tap(At(cardObject));
        var puzzle = GameObject.Find("/Puzzles")?.Transform.Find(puzzleName)?.GameObject;
        if (puzzle is null || !puzzle.ActiveSelf)
        {
            Log.Error($"The gallery card '{puzzleName}' did not open its puzzle");
            Finish();
            yield break;
        }
        Log.Info($"Gallery: opened '{puzzleName}'");
        yield return new WaitForSeconds(1.1f); // past the puzzles' guard against the opening tap
        // The conveyor opens with the player's eyes opening; its unsolved state is the run under way, hands up.
        if (!solve && puzzle.GetComponent<ConveyorPuzzle>() is { } belt)
        {
            yield return new WaitUntil(() => belt.CorAnimBlinking_isDone); // the first crate is close by then
        }
        if (solve && !Solvable.Contains(puzzleName))
        {
            Log.Warning($"Gallery: there is no solution to play for '{puzzleName}'; it is left open unsolved");
        }
        else if (solve)
        {
            yield return Solution(puzzleName, puzzle);
            _tilting = false;
            // Some successes come seconds after the last move (signs lighting one by one); then let them play out.
            yield return WaitAtMost(() => IsSolved(puzzleName, puzzle), 8f);
            float after = AfterSolution(puzzleName);
            if (after > 0f) yield return new WaitForSeconds(after);
            if (IsSolved(puzzleName, puzzle))
                Log.Info($"Gallery: solved '{puzzleName}'");
            else
                Log.Warning($"Gallery: '{puzzleName}' did not report solved after its solution was played");
        }
        Finish();
    }

    private void Finish()
    {
        done = true;
        if (quitWhenDone) World.Current.RequestQuit();
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("the gallery has no main camera");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 At(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    private IEnumerator Tap(Vector2 world)
    {
        var s = ToScreen(world);
        _input.PushPointerDown(s);
        yield return null;
        _input.PushPointerUp(s);
        yield return null;
    }

    private IEnumerator Taps(Vector2 world, int count, float wait) => Taps(() => world, count, wait);

    /// <summary>Taps where <paramref name="at"/> says before each tap, for a part that moves when tapped.</summary>
    private IEnumerator Taps(Func<Vector2> at, int count, float wait)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Tap(at());
            yield return Settle(wait);
        }
    }

    /// <summary>
    /// Waits the seconds a puzzle's animation takes, and a few frames more: on a slow machine a frame is long,
    /// and a tap that arrives in the frame an animation ends would be refused as too early.
    /// </summary>
    private static IEnumerator Settle(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        for (int i = 0; i < 3; i++) yield return null;
    }

    /// <summary>Presses at the first point, moves along the path one step a frame, releases at the last.</summary>
    private IEnumerator Drag(Vector2[] path, int frames)
    {
        _input.PushPointerDown(ToScreen(path[0]));
        yield return null;
        float total = 0;
        for (int i = 1; i < path.Length; i++) total += Vector2.Distance(path[i - 1], path[i]);
        for (int f = 1; f <= frames; f++)
        {
            _input.PushPointerMove(ToScreen(PointAlong(path, total * f / frames)));
            yield return null;
        }
        _input.PushPointerUp(ToScreen(path[^1]));
        yield return null;
    }

    private IEnumerator Arc(Vector2 centre, float radius, float from, float by) =>
        Drag(Enumerable.Range(0, 17).Select(i =>
        {
            float a = (from + by * i / 16f) * MathF.PI / 180f;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }).ToArray(), 16);

    private static Vector2 PointAlong(Vector2[] path, float distance)
    {
        for (int i = 1; i < path.Length; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= seg && seg > 0) return Vector2.Lerp(path[i - 1], path[i], distance / seg);
            distance -= seg;
        }
        return path[^1];
    }
}
