using System.Numerics;

namespace Game;

public partial class JailLock
{
    /// <summary>One move of the automatic solution: a block by its object name and its target local position.</summary>
    public sealed record AutoStep(string name, Vector3 newPos);

    /// <summary>The solution from the start of the board, in order.</summary>
    public static readonly IReadOnlyList<AutoStep> AutoSolution =
    [
        new("lockpick", new Vector3(-0.3699999f, 1.419152f, 5f)),
        new("jp3", new Vector3(-1.976271f, -1.27f, 5f)),
        new("lockpick", new Vector3(-0.3699999f, -1.852882f, 5f)),
        new("jp1", new Vector3(-1.431272f, 0.9f, 5f)),
        new("jp5", new Vector3(0.71f, -1.811695f, 5f)),
        new("jp1", new Vector3(1.817881f, 0.9f, 5f)),
        new("jp2", new Vector3(1.794153f, 3.04f, 5f)),
        new("lockpick", new Vector3(-0.3699999f, 3f, 5f)),
    ];
}
