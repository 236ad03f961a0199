/*
 * Records calls as text in the order they arrive, so a swipe test can compare order and arguments
 * with one list.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Interaction;

/// <summary>A scene-data listener target that writes down what it was called with.</summary>
internal sealed class SwipeJournal : Behaviour
{
    public readonly List<string> calls = new();

    public void Begin(Vector2 v) => calls.Add($"begin {Show(v)}");

    public void Drag(Vector2 v) => calls.Add($"drag {Show(v)}");

    public void End(Vector2 v) => calls.Add($"end {Show(v)}");

    public void Swiped() => calls.Add("swiped");

    public void SwipedBy(Vector2 v) => calls.Add($"swiped by {Show(v)}");

    public void Nothing() { }

    public void NothingWith(Vector2 v) { }

    /// <summary>
    /// Rounds to at most two decimals and drops trailing zeros: 0.5 gives "0.5", 2 gives "2".
    /// </summary>
    private static string Show(Vector2 v) => $"({v.X:0.##}, {v.Y:0.##})";
}
