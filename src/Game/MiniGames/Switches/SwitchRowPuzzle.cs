using System.Collections;
using System.Text;
using Platform;

namespace Game;

/// <summary>
/// A row of switches: when their pattern ("0" standing, "1" flipped, in row order) reads <see cref="answer"/>, the
/// row is won half a second later. A switch of <see cref="mustNotStand"/> put standing trips the row's main
/// breaker: a moment later it is thrown back and <see cref="OnTrip"/> shows and sounds the trip.
/// </summary>
public class SwitchRowPuzzle : Behaviour
{
    public const float WinDelay = 0.5f;

    /// <summary>How long a forbidden switch stands before the breaker throws it back.</summary>
    public const float TripDelay = 0.25f;

    public List<RowSwitch?> Switches = new();
    public string answer = "10010";
    public SceneEvent OnWinGame = new();

    public List<RowSwitch?> mustNotStand = new();
    public SceneEvent OnTrip = new();

    private readonly HashSet<RowSwitch> _tripping = new(ReferenceEqualityComparer.Instance);

    private readonly StringBuilder _pattern = new();

    /// <summary>The row's pattern as it stands.</summary>
    public string Pattern
    {
        get
        {
            _pattern.Clear();
            foreach (var s in Switches)
                if (s.Alive()) _pattern.Append(s!.stand ? '0' : '1');
            return _pattern.ToString();
        }
    }

    public void Check()
    {
        if (!IsActiveAndEnabled) return;
        foreach (var s in mustNotStand)
        {
            if (!s.Alive() || !s!.stand || !_tripping.Add(s)) continue;
            StartCoroutine(Trip(s));
            return;
        }
        if (Pattern == answer) SuccessInFlight.Track(this, StartCoroutine(Win()));
    }

    /// <summary>Whether a forbidden switch is standing and about to be thrown back.</summary>
    public bool IsTripping => _tripping.Count > 0;

    private IEnumerator Trip(RowSwitch s)
    {
        yield return new WaitForSeconds(TripDelay);
        _tripping.Remove(s);
        if (s.Alive() && s.stand) s.Flip();
        OnTrip.Invoke();
    }

    private IEnumerator Win()
    {
        yield return new WaitForSeconds(WinDelay);
        OnWinGame.Invoke();
    }
}
