using Platform;

namespace Game;

/// <summary>
/// Three rods slid into the lock in order. Each rod that reaches the lock counts, a rod that arrives before
/// the one ahead of it sends every rod back, and the lock is won once <see cref="enteredForWin"/> entries
/// are counted (the rods' own and those the scene adds with <see cref="Entered"/>).
/// </summary>
public class BoltRodsPuzzle : Behaviour
{
    public const int RodCount = 3;

    [Platform.NonSerialized] public int entered;

    /// <summary>Which rods are in place, by their code; created before the first frame.</summary>
    [Platform.NonSerialized] public bool[] stickConcatinated = new bool[RodCount];

    /// <summary>Entries that win the lock.</summary>
    public int enteredForWin = 6;

    public SceneEvent WinGame = new();

    /// <summary>Sent to every rod to put it back at its start.</summary>
    public event Action Refresh = delegate { };

    private bool _won;

    protected override void Awake() => stickConcatinated = new bool[RodCount];

    public void BroadcastRefresh()
    {
        entered = 0;
        Array.Clear(stickConcatinated);
        _won = false;
        Refresh();
    }

    protected override void Update()
    {
        // Raised once when the count is reached, not again every frame the lock stays full.
        if (entered == enteredForWin && !_won)
        {
            _won = true;
            WinGame.Invoke();
        }
    }

    public void Entered() => entered++;

    public void Win() => WinGame.Invoke();
}
