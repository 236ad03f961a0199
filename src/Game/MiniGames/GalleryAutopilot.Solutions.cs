using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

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
    ];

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
                yield return SteerConveyor(puzzle.GetComponent<S12Transporter>()!);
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
                yield return SortRing(puzzle.GetComponent<S6DoorLockMG>()!, At(puzzle));
                break;
            case "TilePicture":
                foreach (var tile in puzzle.GetComponent<RotPuzzleGame>()!.parts)
                    yield return Taps(At(tile.GameObject), (4 - (int)tile.GetCurrState()) % 4, 0.55f);
                break;
            case "SigilRings":
                var centre = At(puzzle);
                yield return Arc(centre, 3.6f, 0f, -140f);
                yield return Arc(centre, 2.4f, 0f, 110f);
                yield return Arc(centre, 1.0f, 0f, -57f);
                break;
            case "TorqueWrench":
                var mg = puzzle.GetComponent<S14TorqueWrench>()!;
                for (int b = 0; b < mg.bolts.Count; b++)
                {
                    yield return Tap(P($"Bolts/Bolt{b}"));
                    yield return Settle(0.6f);
                    var bolt = mg.bolts[b];
                    yield return Arc(P("WrenchZero"), 6f, bolt.currDisp, bolt.trueDisp - bolt.currDisp);
                }
                break;
            default:
                Log.Warning($"Gallery: there is no solution to play for '{name}'");
                break;
        }
    }

    // Adjacent drags swap two segments: the ring is sorted into its fourth accepted order one drag at a time.
    private IEnumerator SortRing(S6DoorLockMG mg, Vector2 centre)
    {
        Vector2 Sector(int s)
        {
            float a = (90f + S6DoorLockMG.sectorAngle * s) * MathF.PI / 180f;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.9f;
        }
        var target = mg.trueSymbolsOrderD;
        for (int i = 0; i < S6DoorLockMG.sectors && !mg.isBlocked; i++)
        {
            int j = mg.curr.FindIndex(i, p => p.sym == target[i]);
            for (; j > i && !mg.isBlocked; j--) yield return Drag(new[] { Sector(j), Sector(j - 1) }, 4);
        }
    }

    // A steady hand on the tilt: stand beside a crate in the middle lane, in the middle for one on either side.
    // The lean is worked out from where the player is and how fast he drifts, so the run is won at any frame rate.
    private IEnumerator SteerConveyor(S12Transporter mg)
    {
        _tilting = true;
        while (mg.status != S12Transporter.GameStatus.Winn && mg.status != S12Transporter.GameStatus.GameOver)
        {
            S12TranspCargo? next = null;
            foreach (var line in mg.lines)
                foreach (var c in line.cargos)
                    if (c.transpPos <= line.endDangerDist + 0.02f && (next is null || c.transpPos > next.transpPos)) next = c;
            float roomX = -mg.currPlayerPos * mg.edgeRoom;
            if (next is not null)
                _tiltTarget = mg.lines.IndexOf(next.line!) switch { 1 => roomX >= 0 ? 3f : -3f, 0 => 0.6f, _ => -0.6f };
            // The room slides at edgeRoom per unit of the player's speed, which the lean changes at cmPlayerSpd.
            float gain = mg.edgeRoom * mg.maxPlayerSpd * mg.cmPlayerSpd;
            float roomSpeed = -mg.currPlayerSpd * mg.maxPlayerSpd * mg.edgeRoom;
            float wantSpeed = Math.Clamp((_tiltTarget - roomX) * 4f, -5f, 5f);
            float lean = gain > 0f ? Math.Clamp((wantSpeed - roomSpeed) * 6f / gain, -1f, 1f) : 0f;
            _tiltX = MathF.Sin(lean * mg.maxAngle * MathF.PI / 180f);
            yield return null;
        }
        if (mg.status == S12Transporter.GameStatus.GameOver) Log.Warning("Gallery: the conveyor run was lost");
    }
}
