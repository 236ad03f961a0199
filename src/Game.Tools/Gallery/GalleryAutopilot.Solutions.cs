using System.Collections;
using System.Numerics;
using Platform;

namespace Game.Tools;

// How each shipped puzzle is solved from its starting state: the same moves a player makes with the true
// combination written in the prefab's header. Where the start is not fixed (ring order, tile turns, bolt
// torques) the moves are read off the puzzle's state.
public sealed partial class GalleryAutopilot
{
    /// <summary>The puzzles whose solution the autopilot can play; any other card is only opened.</summary>
    public static readonly IReadOnlyList<string> Solvable =
    [
        "DigitLock", "SafeLock", "Dropper", "Equalizer", "Conveyor", "ImgCode", "DoorSymbols", "PinLock", "Valves",
        "RadialButtons", "Gears", "RingLock", "TilePicture", "SigilRings", "TorqueWrench",
        "JailLock", "StoolRope", "SignalLamp", "ReagentLock", "HandPump", "Generator", "Keypad", "SwitchRow",
        "KeyTurn", "TypedAnswer", "BreakerPanel", "VentScrews", "TautWires", "PulledWires", "BoltRods",
        "StopNeedles", "SpiritLevel", "ShakeTargets", "DarkWall", "KeyToLock", "BoneHeap",
    ];

    /// <summary>
    /// Whether the puzzle shows its solved state: most report it through their success event, wired to a local
    /// checkpoint on the gallery; the generator keeps its own, and the lamp and the dark wall have no success
    /// at all, so theirs is what a player sees (the lamp lit, the beam resting on the scratched order).
    /// </summary>
    public static bool IsSolved(string name, GameObject puzzle)
    {
        var checks = SimpleQuest.Instance.Checkpoints;
        switch (name)
        {
            case "Generator":
                return checks.GetLocalSceneCheckPoint("GenPower");
            case "SignalLamp":
                return puzzle.GetComponent<SignalLampPuzzle>()?.sprite is { } light && light.color.A >= 0.5f;
            case "DarkWall":
                var beam = puzzle.Transform.Find("Torch")?.Position;
                var message = puzzle.Transform.Find("Message")?.Position;
                return beam is { } b && message is { } m && Vector2.Distance(new(b.X, b.Y), new(m.X, m.Y)) < 0.5f;
            default:
                return checks.GetLocalSceneCheckPoint("GallerySolved" + name);
        }
    }

    /// <summary>Seconds to let a success play out before the shot; the lamp would be dark again by then.</summary>
    private static float AfterSolution(string name) => name is "SignalLamp" or "DarkWall" ? 0f : 2.5f;

    private IEnumerator Solution(string name, GameObject puzzle)
    {
        Vector2 P(string path) => puzzle.Transform.Find(path) is { } t ? At(t.GameObject) : throw new InvalidOperationException($"'{name}' has no '{path}'");
        Vector2 up = new(0, 1f);
        switch (name)
        {
            case "DigitLock":
                yield return Taps(P("Wheels/Wheel0") + up, 3, 0.1f);
                yield return Taps(P("Wheels/Wheel1") - up, 1, 0.1f);
                yield return Taps(P("Wheels/Wheel2") + up, 1, 0.1f);
                yield return Drag(new[] { P("Wheels/Wheel3"), P("Wheels/Wheel3") + up * 5.5f }, 10);
                break;
            case "SafeLock":
                foreach (var (slot, dy) in new[] { (0, -1f), (1, 1f), (3, -2f) })
                    yield return Drag(new[] { P($"Slots/Slot{slot}"), P($"Slots/Slot{slot}") + new Vector2(0, dy) }, 8);
                break;
            case "Dropper":
                foreach (var (drum, dx) in new[] { (0, -5f), (1, 3.75f), (2, -2.5f) })
                    yield return Drag(new[] { P($"Drums/Drum{drum}"), P($"Drums/Drum{drum}") + new Vector2(dx, 0) }, 8);
                break;
            case "Equalizer":
                yield return Taps(P("Keys/Up0"), 4, 0.1f);
                yield return Taps(P("Keys/Up1"), 1, 0.1f);
                yield return Taps(P("Keys/Down2"), 3, 0.1f);
                break;
            case "Conveyor":
                yield return SteerConveyor(puzzle.GetComponent<ConveyorPuzzle>()!);
                break;
            case "ImgCode":
                int[] figures = { 3, 3, 3, 2 };
                for (int s = 0; s < 4; s++) yield return Taps(P($"Slots/Slot{s}"), figures[s], 0.6f);
                break;
            case "DoorSymbols":
                int[] symbols = { 2, 3, 1 };
                for (int s = 0; s < 3; s++) yield return Taps(P($"Portholes/Porthole{s}"), symbols[s], 0.6f);
                break;
            case "PinLock":
                int[] pegs = { 2, 0, 3, 1 };
                for (int p = 0; p < 4; p++)
                {
                    string peg = $"Pegs/Peg{p}"; // a tapped peg climbs to its next hole
                    yield return Taps(() => P(peg) + new Vector2(0, 0.5f), pegs[p], 0.35f);
                }
                break;
            case "Valves":
                int[] levers = { 2, 3, 4, 2 };
                for (int v = 0; v < 4; v++) yield return Taps(P($"Valve{v}"), levers[v], 0.35f);
                break;
            case "RadialButtons":
                foreach (int b in new[] { 0, 2, 3 }) yield return Taps(P($"Buttons/Button{b}"), 1, 0.35f);
                break;
            case "Gears":
                yield return Drag(new[] { P("Slots/Slot2"), P("Slots/Slot1"), P("Slots/Slot0") }, 12);
                yield return Drag(new[] { P("Slots/Slot5"), P("Slots/Slot4") }, 6);
                break;
            case "RingLock":
                yield return SortRing(puzzle.GetComponent<RingLock>()!, At(puzzle));
                break;
            case "TilePicture":
                foreach (var tile in puzzle.GetComponent<TilePicturePuzzle>()!.parts)
                    yield return Taps(At(tile.GameObject), (4 - (int)tile.GetCurrState()) % 4, 0.55f);
                break;
            case "SigilRings":
                var centre = At(puzzle);
                yield return Arc(centre, 3.6f, 0f, -140f);
                yield return Arc(centre, 2.4f, 0f, 110f);
                yield return Arc(centre, 1.0f, 0f, -57f);
                break;
            case "TorqueWrench":
                var game = puzzle.GetComponent<TorqueWrenchPuzzle>()!;
                for (int b = 0; b < game.bolts.Count; b++)
                {
                    yield return Tap(P($"Bolts/Bolt{b}"));
                    yield return Settle(0.6f);
                    var bolt = game.bolts[b];
                    yield return Arc(P("WrenchZero"), 6f, bolt.currDisp, bolt.trueDisp - bolt.currDisp);
                }
                break;
            case "JailLock":
                // The eight moves of the lock's own solution, each a drag of its slab by the move's distance.
                var jail = puzzle.GetComponent<JailLock>()!;
                foreach (var step in JailLock.AutoSolution)
                {
                    var slab = jail.partsDict[step.name].Transform;
                    var by = step.newPos - slab.LocalPosition;
                    var from = At(slab.GameObject);
                    yield return Drag(new[] { from, from + new Vector2(by.X, by.Y) }, 12);
                    yield return Settle(0.1f);
                }
                break;
            case "StoolRope":
                var stool = puzzle.GetComponent<StoolRopePuzzle>()!;
                yield return WaitAtMost(() => !stool.isInputBlocked, 3f);
                yield return Drag(new[] { P("Pegs/C0"), P("Pegs/C3"), P("Pegs/C5"), P("Pegs/C2"), P("Pegs/C0") }, 80);
                break;
            case "SignalLamp":
                // Nothing to do but watch: the shot is taken in a dash, which glows long enough to be caught.
                var lamp = puzzle.GetComponent<SignalLampPuzzle>()!.sprite!;
                for (int i = 0; i < 20; i++)
                {
                    yield return new WaitUntil(() => lamp.color.A >= 0.95f);
                    yield return new WaitForSeconds(SignalLampPuzzle.PointTime + 0.1f);
                    if (lamp.color.A >= 0.95f) break;
                }
                break;
            case "ReagentLock":
                int[] steps = { 2, 5, 3 };
                for (int b = 0; b < 3; b++) yield return Taps(P($"Bottle{b}"), steps[b], ReagentLock.MoveTime + 0.1f);
                break;
            case "HandPump":
                var pump = puzzle.GetComponent<HandPumpPuzzle>()!;
                var lever = puzzle.Transform.Find("Lever")!;
                // The lever's grip, along its arm from the pivot.
                float tilt = 16f * MathF.PI / 180f;
                var grip = At(lever.GameObject) + new Vector2(MathF.Cos(tilt), MathF.Sin(tilt)) * 1.7f;
                // Pull after pull, each as soon as the lever is back, or the water wins on a slow frame rate.
                for (int i = 0; i < 30 && pump.currentWaterLevel > pump.waterClickThreshold; i++)
                {
                    yield return Tap(grip);
                    yield return new WaitUntil(() => !pump.IsPulling);
                }
                yield return Tap(P("Valve"));
                break;
            case "Generator":
                yield return Tap(P("Jerrycan"));
                yield return Settle(0.3f);
                yield return Tap(P("Machine/Lever") + new Vector2(0, -1.6f)); // the cord's handle
                yield return WaitAtMost(() => SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("GenEngine"), 6f);
                yield return Tap(P("PlugOut"));
                break;
            case "Keypad":
                foreach (string key in new[] { "Key4", "Key7", "Key1", "Key9", "KeyOk" }) yield return Taps(P("Keys/" + key), 1, 0.15f);
                break;
            case "SwitchRow":
                foreach (string lever2 in new[] { "S1", "S2", "S4" }) yield return Taps(P("Levers/" + lever2), 1, 0.3f);
                break;
            case "KeyTurn":
                foreach (char turn in "LLLRLL") yield return Taps(P(turn == 'L' ? "Btns/ArrowLeft" : "Btns/ArrowRight"), 1, 0.6f);
                break;
            case "TypedAnswer":
                var riddle = puzzle.GetComponent<TypedAnswerLock>()!;
                Localization.Current.TryGet(riddle.answerTerm, out var answer);
                foreach (char c in answer ?? "")
                {
                    _input.PushText(c.ToString());
                    yield return Settle(0.05f);
                }
                _input.PushKeyDown(Key.Enter);
                yield return null;
                _input.PushKeyUp(Key.Enter);
                yield return null;
                break;
            case "BreakerPanel":
                foreach (var breaker in puzzle.GetComponent<BreakerPanelPuzzle>()!.Breakers)
                    if (breaker is { forWin: true }) yield return Taps(At(breaker.GameObject), 1, 0.3f);
                break;
            case "VentScrews":
                for (int s = 1; s <= 4; s++)
                {
                    var screw = puzzle.Transform.Find($"Grille/Screw{s}")!.GameObject;
                    yield return Tap(At(screw));
                    yield return WaitAtMost(() => !screw.ActiveSelf, 5f);
                    yield return Settle(0.1f);
                }
                break;
            case "TautWires":
                // Above the cage, all five inside the count; then the key while they hold.
                for (int w = 0; w < 5; w++) yield return Tap(P($"Wires/W{w}") + new Vector2(0, 1.8f));
                var cage = puzzle.Transform.Find("Cage")!.GameObject;
                yield return WaitAtMost(() => !cage.ActiveSelf, 1f);
                yield return Tap(P("Key"));
                break;
            case "PulledWires":
                for (int w = 0; w < 4; w++)
                    for (int pull = 0; pull < 2; pull++)
                    {
                        var wire = P($"Wires/W{w}");
                        yield return Drag(new[] { wire + new Vector2(0, 1.5f), wire - new Vector2(0, 1.5f) }, 8);
                        yield return Settle(0.2f);
                    }
                break;
            case "BoltRods":
                var bolts = puzzle.GetComponent<BoltRodsPuzzle>()!;
                for (int b = 0; b < 3; b++) yield return PushBolt(P($"Bolts/Bolt{b}"), () => bolts.stickConcatinated[b]);
                break;
            case "StopNeedles":
                for (int n = 0; n < 3; n++)
                {
                    var needle = puzzle.Transform.Find($"Needles/N{n}")!.GameObject.GetComponent<StopNeedle>()!;
                    var band = P("Band");
                    // Tapped near the band's middle, with the needle well inside it.
                    yield return WaitAtMost(() => needle.stay && MathF.Abs(needle.Transform.Position.X - band.X) < 0.25f, 12f);
                    yield return Tap(At(needle.GameObject));
                    yield return Settle(0.1f);
                }
                break;
            case "SpiritLevel":
                yield return SteerBubble(puzzle);
                break;
            case "ShakeTargets":
                var shake = puzzle.GetComponent<ShakeTargetsPuzzle>()!;
                foreach (string can in new[] { "Can1", "Can2" })
                {
                    var target = puzzle.Transform.Find(can)!.GameObject.GetComponent<ShakeTarget>()!;
                    yield return Tap(At(target.GameObject));
                    yield return Settle(0.1f);
                    yield return RockHammer(shake.accel!, target);
                    yield return Settle(0.8f);
                }
                break;
            case "DarkWall":
                // The beam swept over the wall and left on the scratched order.
                var torch = P("Torch");
                var message = P("Message");
                yield return Drag(new[] { torch, torch + new Vector2(0, 2.4f), message + new Vector2(-4f, 0), message + new Vector2(4f, 0), message }, 90);
                break;
            case "KeyToLock":
                var key2 = P("BrassKey") + new Vector2(1.05f, 0); // the key's grip is its collider
                yield return Drag(new[] { key2, key2 + new Vector2(0, 2f), P("Keyhole") }, 30);
                break;
            case "BoneHeap":
                // From the top of the heap down, each lifted out before the next.
                foreach (string bone in new[] { "MgSkull", "MgVertebra", "MgJaw", "MgRib", "MgFemur" })
                {
                    var go = puzzle.Transform.Find("Bones/" + bone)!.GameObject;
                    yield return Tap(At(go));
                    yield return WaitAtMost(() => !go.ActiveSelf, 5f);
                    yield return Settle(0.1f);
                }
                yield return Tap(P("Key"));
                break;
            default:
                Log.Warning($"Gallery: there is no solution to play for '{name}'");
                break;
        }
    }


    private static IEnumerator WaitAtMost(Func<bool> condition, float seconds)
    {
        double end = World.Current.Time.GameTime + seconds;
        while (!condition() && World.Current.Time.GameTime < end) yield return null;
    }

    // A bolt follows the pointer's motion while pressed: the finger slides right a little each frame until the
    // bolt is home in the lock.
    private IEnumerator PushBolt(Vector2 bolt, Func<bool> home)
    {
        _input.PushPointerDown(ToScreen(bolt));
        yield return null;
        var at = bolt;
        for (int f = 0; f < 240 && !home(); f++)
        {
            at.X += 0.04f;
            _input.PushPointerMove(ToScreen(at));
            yield return null;
        }
        _input.PushPointerUp(ToScreen(at));
        yield return null;
    }

    // The bubble is steered by leaning the device towards the notch, leaning back against its rise.
    private IEnumerator SteerBubble(GameObject puzzle)
    {
        var bubble = puzzle.Transform.Find("Vial/Bubble")!;
        var mover = bubble.GameObject.GetComponent<TiltSteered>()!;
        var parent = bubble.Parent!;
        var notch = P3(puzzle, "Notch");
        var goal = parent.InverseTransformPoint(notch);
        _tilting = true;
        double end = World.Current.Time.GameTime + 20f;
        while (mover.Enabled && World.Current.Time.GameTime < end)
        {
            var d = goal - bubble.LocalPosition;
            float x = Math.Clamp(d.X / 40f, -0.7f, 0.7f);
            float y = Math.Clamp(d.Y / 40f - TiltSteered.HoldingLean, -0.7f, 0.7f);
            _tilt = new Vector3(x, y, -MathF.Sqrt(1f - x * x - y * y));
            yield return null;
        }
        _tilt = new Vector3(0, 0, -1f);
        yield return new WaitForSeconds(SpiritLevelGoal.WinDelay + 0.2f);
        _tilting = false;
    }

    // Rocks the hammer to and fro across the chosen can, out past its edges each way, until it drops.
    private IEnumerator RockHammer(TiltSwing hammer, ShakeTarget can)
    {
        _tilting = true;
        float canX = can.Transform.Position.X;
        float side = 1f;
        double end = World.Current.Time.GameTime + 30f;
        while (!can.Dropped && World.Current.Time.GameTime < end)
        {
            float goal = canX + side * 1.8f;
            float x = hammer.Transform.Position.X;
            if (MathF.Abs(goal - x) < 0.2f) side = -side;
            float lean = Math.Clamp((goal - x) * 0.8f, -0.8f, 0.8f);
            _tilt = new Vector3(lean, 0f, -MathF.Sqrt(1f - lean * lean));
            yield return null;
        }
        _tilt = new Vector3(0, 0, -1f);
        yield return null;
        _tilting = false;
    }

    private static Vector3 P3(GameObject puzzle, string path) => puzzle.Transform.Find(path)!.Position;

    // Adjacent drags swap two segments: the ring is sorted into its fourth accepted order one drag at a time.
    private IEnumerator SortRing(RingLock game, Vector2 centre)
    {
        Vector2 Sector(int s)
        {
            float a = (90f + RingLock.sectorAngle * s) * MathF.PI / 180f;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.9f;
        }
        var target = game.trueSymbolsOrderD;
        for (int i = 0; i < RingLock.sectors && !game.isBlocked; i++)
        {
            int j = game.curr.FindIndex(i, p => p.sym == target[i]);
            for (; j > i && !game.isBlocked; j--) yield return Drag(new[] { Sector(j), Sector(j - 1) }, 4);
        }
    }

    // A steady hand on the tilt: stand beside a crate in the middle lane, in the middle for one on either side.
    // The lean is worked out from where the player is and how fast he drifts, so the run is won at any frame rate.
    private IEnumerator SteerConveyor(ConveyorPuzzle game)
    {
        _tilting = true;
        while (game.status != ConveyorPuzzle.GameStatus.Won && game.status != ConveyorPuzzle.GameStatus.GameOver)
        {
            ConveyorCargo? next = null;
            foreach (var line in game.lines)
                foreach (var c in line.cargos)
                    if (c.transpPos <= line.endDangerDist + 0.02f && (next is null || c.transpPos > next.transpPos)) next = c;
            float roomX = -game.currPlayerPos * game.edgeRoom;
            if (next is not null)
                _tiltTarget = game.lines.IndexOf(next.line!) switch { 1 => roomX >= 0 ? 3f : -3f, 0 => 0.6f, _ => -0.6f };
            // The room slides at edgeRoom per unit of the player's speed, which the lean changes at cmPlayerSpd.
            float gain = game.edgeRoom * game.maxPlayerSpd * game.cmPlayerSpd;
            float roomSpeed = -game.currPlayerSpd * game.maxPlayerSpd * game.edgeRoom;
            float wantSpeed = Math.Clamp((_tiltTarget - roomX) * 4f, -5f, 5f);
            float lean = gain > 0f ? Math.Clamp((wantSpeed - roomSpeed) * 6f / gain, -1f, 1f) : 0f;
            float sx = MathF.Sin(lean * game.maxAngle * MathF.PI / 180f);
            _tilt = new Vector3(sx, 0f, -MathF.Sqrt(1f - sx * sx));
            yield return null;
        }
        if (game.status == ConveyorPuzzle.GameStatus.GameOver) Log.Warning("Gallery: the conveyor run was lost");
    }
}
