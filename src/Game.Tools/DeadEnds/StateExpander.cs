using System.Numerics;
using System.Text;
using Platform;

namespace Game.Tools;

/// <summary>
/// Finds every move out of one state by playing it, in a world of this process: the state is restored (a fresh
/// world on a store holding the state's values, its scene loaded), then every live collider and button is
/// tapped, every owned item dragged onto every live collider and every other item, and game time let run, each
/// through the input system the way the playthrough player touches the game. A move that changes the store or
/// the scene leads to another state; one that only opens something (a close-up, the death screen, the hint's
/// skip window) leads to a view of the same state, whose own moves are tried in turn, so that a close-up opened
/// and its puzzle solved through the hint's solve button is one move. A move that changes nothing is passed by
/// without restoring, since the world is as it was.
/// </summary>
public sealed class StateExpander : IDisposable
{
    /// <summary>Frames without any change after which a move counts as settled.</summary>
    public const int QuietFrames = 30;

    /// <summary>Longest a move may take to settle (an exit's fade and load, a death and its screen).</summary>
    public const int MaxSettleFrames = 600;

    /// <summary>Frames game time is let run as a move on the own view of a state between rooms (a comic that turns its panels).</summary>
    public const int LongWaitFrames = 1500;

    /// <summary>The same in a room, and inside a close-up or window opened on a view.</summary>
    public const int ShortWaitFrames = 180;

    private const int MaxViewsPerState = 16;
    private const int MaxViewDepth = 8;

    private readonly Func<World> _createWorld;
    private World? _world;
    private PlaythroughView _view = null!;
    private TargetLocator _locator = null!;
    private List<MoveStep>? _at; // where the world is now: the view reached by these steps from the restored state
    private int _framesRun;

    public StateExpander(Func<World> createWorld) => _createWorld = createWorld;

    /// <summary>What the states of the chapter searched leave out (set for each state expanded).</summary>
    public StoreFilter Filter { get; set; } = StoreFilter.None;

    private GameState Now() => GameState.Of(_world!, Filter);

    /// <summary>Where every move tried and what it led to is told, for an author finding out why a move is missed.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Moves tried so far (each tap, drag and wait counts once, in every view tried).</summary>
    public long MovesTried { get; private set; }

    public long FramesRun => _framesRun;

    public long Restores { get; private set; }

    /// <summary>Store writes that came after a move had been taken as settled (should stay 0).</summary>
    public long LateWrites { get; private set; }

    /// <summary><see cref="Expand"/> with what it cost.</summary>
    public ExpansionResult ExpandCounted(GameState state, int part = 0, int parts = 1, StoreFilter? filter = null, IReadOnlyList<MoveStep>? follow = null)
    {
        Filter = filter ?? StoreFilter.None;
        long moves = MovesTried, frames = FramesRun, late = LateWrites;
        var edges = follow is null ? Expand(state, part, parts) : Follow(state, follow);
        return new ExpansionResult(edges, MovesTried - moves, FramesRun - frames) { LateWrites = LateWrites - late };
    }

    /// <summary>
    /// Every move out of <paramref name="state"/> that leads to another state; of the state's own view only every
    /// <paramref name="parts"/>-th move from the <paramref name="part"/>-th is tried (with what they open).
    /// </summary>
    public List<DeadEndEdge> Expand(GameState state, int part = 0, int parts = 1)
    {
        var edges = new Dictionary<string, DeadEndEdge>(StringComparer.Ordinal);
        // A view whose touchable things were seen before in another view (a close-up closed again, a comic's slide
        // tapped away) is only waited on: something may yet show by itself (the next slide).
        var views = new Queue<(List<MoveStep> path, bool waitOnly)>();
        var seenViews = new HashSet<string>(StringComparer.Ordinal);
        var seenSignatures = new HashSet<string>(StringComparer.Ordinal);
        Restore(state);
        // A scene writes to the store as it loads (the scene to continue in, the tutorial's step): the state
        // as loaded is where play goes on, without a move.
        var loaded = Now();
        // A replay waits as long as the restore let the scene settle (a room may take taps only once it has faded in).
        if (loaded.Id != state.Id) return [new DeadEndEdge([MoveStep.Wait(GameFramesSince(0))], loaded)];
        views.Enqueue((new List<MoveStep>(), false));
        seenViews.Add(ViewKey());
        seenSignatures.Add(Signature());
        while (views.Count > 0)
        {
            var (path, waitOnly) = views.Dequeue();
            if (!GoTo(state, path)) continue;
            var moves = waitOnly ? [MoveStep.Wait(ShortWaitFrames)] : Moves(path.Count == 0);
            if (path.Count == 0 && parts > 1) moves = moves.Where((_, i) => i % parts == part).ToList();
            foreach (var move in moves)
            {
                if (!GoTo(state, path)) break;
                MovesTried++;
                string before = Signature();
                _beforeMove = before;
                _stateBeforeMove = state.Id;
                var steps = Play(move);
                if (steps is null) continue; // the target could not be reached after all
                var now = Now();
                var taken = new List<MoveStep>(path);
                taken.AddRange(steps);
                Trace?.WriteLine($"[{string.Join(", ", path.Where(p => p.Kind != MoveKind.Wait))}] {move} -> {(now.Id != state.Id ? "state " + now.Describe() : Signature() != before ? "view " + Difference(before, Signature()) : "nothing")}");
                if (now.Id != state.Id)
                {
                    if (path.Count > 0 && now.Scene == state.Scene) BackOut(taken);
                    _at = null;
                    if (!edges.TryGetValue(now.Id, out var known) || known.Steps.Count > taken.Count) edges[now.Id] = new DeadEndEdge(taken, now);
                    continue;
                }
                string after = Signature();
                if (after == before) continue; // nothing happened: the world is still where the path left it
                _at = taken;
                if (path.Count < MaxViewDepth && seenViews.Count < MaxViewsPerState && seenViews.Add(ViewKey()))
                    views.Enqueue((taken, !seenSignatures.Add(after)));
            }
        }
        return edges.Values.ToList();
    }

    /// <summary>
    /// Plays the steps of a move known from a state alike (a way into another room, whose arrival depends on that
    /// room's own keys) and lets it settle: the edge it makes, none when a step cannot be made.
    /// </summary>
    public List<DeadEndEdge> Follow(GameState state, IReadOnlyList<MoveStep> steps)
    {
        Restore(state);
        MovesTried++;
        var taken = new List<MoveStep>();
        foreach (var step in steps)
        {
            if (Replay(step) is false) return [];
            taken.Add(step);
        }
        double start = _world!.Time.GameTime;
        Settle();
        AddWait(taken, start);
        _at = null;
        var now = Now();
        return now.Id == state.Id ? [] : [new DeadEndEdge(taken, now)];
    }

    /// <summary>
    /// A move inside a close-up that changed the store leaves the close-up open; a replay goes on from there,
    /// where the search goes on from the state restored. Escape backs out of it, so that both go on alike.
    /// </summary>
    private void BackOut(List<MoveStep> taken)
    {
        string before = Signature();
        var press = MoveStep.Press("Escape");
        var id = Now().Id;
        PlayKey(Key.Escape);
        double start = _world!.Time.GameTime;
        Settle();
        if (Signature() != before && Now().Id == id)
        {
            taken.Add(press);
            AddWait(taken, start);
        }
    }

    private bool GoTo(GameState state, List<MoveStep> path)
    {
        if (_at is not null && SameSteps(_at, path)) return true;
        Restore(state);
        foreach (var step in path)
            if (Replay(step) is false) return false;
        _at = path;
        return true;
    }

    private static bool SameSteps(List<MoveStep> a, List<MoveStep> b) => a.Count == b.Count && a.SequenceEqual(b);

    private void Restore(GameState state)
    {
        Restores++;
        if (_world is not null)
        {
            _world.Shutdown();
            _world.Dispose();
        }
        StaticResets.ResetAll();
        _world = _createWorld();
        _world.Prefs.DeleteAllAndWrite(state.Store);
        Screen.SetSize(1280, 720);
        _view = new PlaythroughView(_world);
        _locator = new TargetLocator(_world, _view);
        _world.Scenes.LoadSceneNow(state.Scene);
        Settle(minimum: QuietFrames * 2);
        _at = new List<MoveStep>();
    }

    private InputSystem Input => _world!.GetSystem<InputSystem>()!;

    private void Frame()
    {
        _world!.Frame(PlaythroughRunner.FrameDelta);
        _framesRun++;
    }

    /// <summary>Runs frames until nothing has changed for a while; the frames run.</summary>
    private int Settle(int minimum = 0, int quiet = QuietFrames, int max = MaxSettleFrames)
    {
        string last = Observed();
        int since = 0, i = 0;
        for (; i < max; i++)
        {
            if (i >= minimum && since >= quiet) break;
            Frame();
            string now = Observed();
            if (now != last || Busy())
            {
                last = now;
                since = 0;
            }
            else since++;
        }
        return i;
    }

    private bool Busy()
    {
        var w = _world!;
        if (w.Scenes.PendingLoadCount > 0) return true;
        foreach (var loader in EngineObject.FindObjectsOfType<SceneLoader>())
            if (loader.IsLoading || loader.SwitchRuns) return true;
        foreach (var pick in EngineObject.FindObjectsOfType<OnColliderClickInventoryChange>())
            if (pick.IsFlying) return true;
        // A clip that plays once is often what a write waits for (the drawer that sticks, then gives).
        foreach (var anim in EngineObject.FindObjectsOfType<Animation>())
        {
            if (!anim.isPlaying) continue;
            foreach (var state in anim.states)
                if (state.enabled && state.wrapMode is not (WrapMode.Loop or WrapMode.PingPong) && state.time < state.length) return true;
        }
        return false;
    }

    private string Observed() => Now().Id + Signature();

    /// <summary>
    /// A view told apart from another: what can be touched, and what is shown (a comic's next slide shows before
    /// anything on it can be touched). The subtitle comes and goes and is left out.
    /// </summary>
    private string ViewKey()
    {
        var hash = new HashCode();
        int count = 0;
        foreach (var go in _world!.AllObjects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && !Excluded(go))
            {
                hash.Add(go.GetHashCode());
                count++;
            }
        return Signature() + "#" + count + ":" + hash.ToHashCode();
    }

    private static string Difference(string before, string after)
    {
        var a = before.Split('|').ToHashSet();
        var b = after.Split('|').ToHashSet();
        return string.Join(" ", b.Except(a).Select(x => "+" + x).Concat(a.Except(b).Select(x => "-" + x)));
    }

    /// <summary>What can be touched: every live collider, button and filled bar slot, by path.</summary>
    private string Signature()
    {
        var text = new StringBuilder(_world!.Scenes.ActiveScene.Name);
        foreach (var (go, _) in Touchables()) text.Append('|').Append(PlaythroughView.PathOf(go));
        foreach (var item in Slots()) text.Append("|item:").Append(item);
        return text.ToString();
    }

    /// <summary>Objects a tap can reach, with whether an item may be dropped on them (colliders) or not (buttons).</summary>
    private List<(GameObject go, bool takesItems)> Touchables()
    {
        var list = new List<(GameObject, bool)>();
        var seen = new HashSet<GameObject>();
        foreach (var c in EngineObject.FindObjectsOfType<Collider2D>())
            if (c.IsLive && !Excluded(c.GameObject) && seen.Add(c.GameObject)) list.Add((c.GameObject, true));
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.IsActiveAndEnabled && b.IsInteractable() && !Excluded(b.GameObject) && seen.Add(b.GameObject)) list.Add((b.GameObject, false));
        list.Sort((a, b) => string.CompareOrdinal(PlaythroughView.PathOf(a.Item1), PlaythroughView.PathOf(b.Item1)));
        return list;
    }

    private static List<string> Slots()
    {
        var items = new List<string>();
        foreach (var slot in EngineObject.FindObjectsOfType<UIItem>())
            if (slot.item?.key is { } key && slot.GameObject.ActiveInHierarchy && !items.Contains(key)) items.Add(key);
        items.Sort(StringComparer.Ordinal);
        return items;
    }

    /// <summary>
    /// The options: their window changes sound and language, and its way to the menu comes back through Continue
    /// to the state it left, so nothing in them leads anywhere new. The subtitle: a tap only cuts it short.
    /// </summary>
    private static bool Excluded(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<OptionsBar>() is not null || o.GetComponent<OptionsWindow>() is not null || o.GetComponent<UIDialog>() is not null) return true;
        }
        return false;
    }

    /// <summary>
    /// The moves worth trying in the view the world shows now. An item dropped in the world reaches only the item
    /// reactions of the collider it lands on, so it is dragged onto the colliders that have one (the others only
    /// say that it does nothing there).
    /// </summary>
    private List<MoveStep> Moves(bool stateView)
    {
        var moves = new List<MoveStep>();
        var touchables = Touchables();
        var slots = Slots();
        bool puzzle = SolveOffered();
        foreach (var (go, takesItems) in touchables)
            if ((!puzzle || !takesItems || IsWayOut(go)) && Addressable(go) is { } t) moves.Add(MoveStep.Tap(t));
        foreach (var item in slots)
        {
            var from = PlaythroughTarget.Slot(item);
            foreach (var (go, takesItems) in touchables)
                if (takesItems && go.GetComponent<IItemReactable>() is not null && Addressable(go) is { } t) moves.Add(MoveStep.Drag(from, t));
            // The bar combines two items only when both can combine; any other drop onto a slot is refused.
            foreach (var other in slots)
                if (other != item && Combines(item) && Combines(other)) moves.Add(MoveStep.Drag(from, PlaythroughTarget.Slot(other)));
        }
        // A pump is pulled again and again without a pause; a tap at a time lets the water back between pulls.
        foreach (var pump in EngineObject.FindObjectsOfType<HandPumpPuzzle>())
            if (pump.pumpLever is { } lever && lever.Alive() && touchables.Any(t => t.go == lever) && Addressable(lever) is { } t)
                moves.Add(new MoveStep(MoveKind.TapInARow, t));
        // A room (a scene the game saves as the one to continue in) plays its timed events within seconds; a comic
        // or an ending between rooms turns its panels by itself, which takes longer.
        bool room = EngineObject.FindObjectOfType<SaveCurrentScene>() is not null;
        moves.Add(MoveStep.Wait(stateView && !room ? LongWaitFrames : ShortWaitFrames));
        return moves;
    }

    /// <summary>
    /// A puzzle is open: the hint offers to solve it. Its pieces are not tapped one by one (a lock's every half-set
    /// combination would be a state of its own); the puzzle is solved as one move, through the hint's solve
    /// button, and left through its way back. Buttons and items dragged are still tried.
    /// </summary>
    private static bool SolveOffered()
    {
        foreach (var hint in HintSystem.inst.currHints)
            if (hint.Alive() && hint.askType == Hint.AskType.SolveMinigame && hint.IsActiveAndEnabled && !SolvePuzzleButton.IsHintUsedByButtons(hint)) return true;
        return false;
    }

    private static bool IsWayOut(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<BackButtonPosition>() is not null || t.GameObject.GetComponent<HintUi>() is not null) return true;
        return false;
    }

    /// <summary>The object's path, when the path finds this very object (names repeated under one parent do not).</summary>
    private PlaythroughTarget? Addressable(GameObject go)
    {
        string path = PlaythroughView.PathOf(go);
        return _view.Find(path) == go ? PlaythroughTarget.Object(path) : null;
    }

    private static bool Combines(string item) => SimpleQuest.Instance.Inventory.GetItemByKey(item)?.CanCombine == true;

    /// <summary>Most taps of one row; between them the playthrough's short wait.</summary>
    private const int MaxRowTaps = 16;

    private static readonly int RowGapFrames = (int)MathF.Round(0.2f / PlaythroughRunner.FrameDelta);

    /// <summary>
    /// Taps in a row, a short wait between them, until something changes (what it bares may not last): the world
    /// is not let settle then, and the view reached is tried at once. Nothing changed: the row settles as a tap does.
    /// </summary>
    private List<MoveStep>? PlayRow(MoveStep row)
    {
        var tap = MoveStep.Tap(row.Target!);
        var steps = new List<MoveStep>();
        for (int i = 0; i < MaxRowTaps; i++)
        {
            if (Replay(tap) is not true) return i == 0 ? null : steps;
            steps.Add(tap);
            for (int f = 0; f < RowGapFrames; f++) Frame();
            steps.Add(MoveStep.Wait(RowGapFrames));
            if (Signature() != _beforeMove || Now().Id != _stateBeforeMove) return steps;
        }
        double start = _world!.Time.GameTime;
        Settle();
        AddWait(steps, start);
        return steps;
    }

    /// <summary>Plays a move and lets it settle; the steps a replay plays for it, null when it could not be made.</summary>
    private List<MoveStep>? Play(MoveStep move)
    {
        if (move.Kind == MoveKind.TapInARow) return PlayRow(move);
        double start = _world!.Time.GameTime;
        if (move.Kind == MoveKind.Wait)
        {
            WaitForChange(move.Frames);
            Settle();
            return [MoveStep.Wait(GameFramesSince(start))];
        }
        if (Replay(move) is not true) return null;
        start = _world!.Time.GameTime;
        Settle();
        var steps = new List<MoveStep> { move };
        AddWait(steps, start);
        // The hint button gives its hints in turn (where to look first, the offer to solve the puzzle after):
        // pressed again while it shows nothing new, so the offer is reached as one move.
        if (move.Kind == MoveKind.Tap && IsHintButton(move.Target!))
            for (int again = 0; again < HintPresses - 1 && Signature() == _beforeMove && Now().Id == _stateBeforeMove; again++)
            {
                if (Replay(move) is not true) break;
                steps.Add(move);
                start = _world!.Time.GameTime;
                Settle();
                AddWait(steps, start);
            }
        return steps;
    }

    /// <summary>
    /// Frames of game time run since <paramref name="start"/>: a replay's wait counts game time, which stands
    /// still while a window stops the game (the death screen), so that is what the script says.
    /// </summary>
    private int GameFramesSince(double start) => (int)Math.Round((_world!.Time.GameTime - start) / PlaythroughRunner.FrameDelta);

    private void AddWait(List<MoveStep> steps, double start)
    {
        int frames = GameFramesSince(start);
        if (frames > 0) steps.Add(MoveStep.Wait(frames));
    }

    /// <summary>Presses of the hint button a move may take to reach its offer to solve.</summary>
    private const int HintPresses = 3;

    private string _beforeMove = "";
    private string _stateBeforeMove = "";

    private bool IsHintButton(PlaythroughTarget t)
    {
        var go = t.IsSlot ? null : _view.Find(t.Path!);
        for (var at = go?.Transform; at is not null; at = at.Parent)
            if (at.GameObject.GetComponent<HintUi>() is not null) return true;
        return false;
    }

    /// <summary>Runs frames until the store or what can be touched changes, up to <paramref name="frames"/>; the frames run.</summary>
    private int WaitForChange(int frames)
    {
        string last = Observed();
        for (int i = 1; i <= frames; i++)
        {
            Frame();
            if (Observed() != last) return i;
        }
        return frames;
    }

    /// <summary>
    /// Plays one step as the playthrough player does, frame for frame: a player's pause, the press, the release
    /// (a drag moves in even steps between). True when made, false when its target was not there to touch.
    /// </summary>
    private bool? Replay(MoveStep step)
    {
        switch (step.Kind)
        {
            case MoveKind.Wait:
                for (int i = 0; i < step.Frames; i++) Frame();
                return true;
            case MoveKind.Key:
                PlayKey(Enum.Parse<Key>(step.Key!));
                return true;
        }
        string before = Now().Id;
        Pause();
        // A write that lands in the pause before the touch belongs to what came before: a move that settled too
        // early, whose effect the search then puts on the wrong move. Counted, so the report shows it.
        if (Now().Id != before) LateWrites++;
        if (Locate(step.Target!, null) is not { } from) return false;
        var input = Input;
        if (step.Kind == MoveKind.Tap)
        {
            input.PushPointerMove(from.point);
            Frame();
            input.PushPointerDown(from.point);
            Frame();
            input.PushPointerUp(from.point);
            Frame();
            return true;
        }
        if (Locate(step.To!, from.go) is not { } to || to.go == from.go) return false;
        input.PushPointerMove(from.point);
        Frame();
        input.PushPointerDown(from.point);
        Frame();
        for (int i = 1; i <= PlaythroughRunner.DragFrames; i++)
        {
            input.PushPointerMove(Vector2.Lerp(from.point, to.point, i / (float)PlaythroughRunner.DragFrames));
            Frame();
        }
        Frame();
        input.PushPointerUp(to.point);
        Frame();
        return true;
    }

    private void PlayKey(Key key)
    {
        Input.PushKeyDown(key);
        Frame();
        Input.PushKeyUp(key);
        Frame();
    }

    private void Pause()
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(PlaythroughRunner.PlayerPause / PlaythroughRunner.FrameDelta));
        for (int i = 0; i < frames; i++) Frame();
    }

    private (GameObject go, Vector2 point)? Locate(PlaythroughTarget target, GameObject? ignore)
    {
        var go = _locator.Resolve(target, out _);
        if (go is null || !_locator.TryLocate(go, ignore, out var point, out _)) return null;
        return (go, point);
    }

    public void Dispose()
    {
        if (_world is null) return;
        _world.Shutdown();
        _world.Dispose();
        _world = null;
        StaticResets.ResetAll();
    }
}
