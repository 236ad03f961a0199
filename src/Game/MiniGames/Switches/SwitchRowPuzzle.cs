using System.Collections;
using System.Text;
using Platform;

namespace Game;

/// <summary>A row of switches: when their pattern ("0" standing, "1" flipped, in row order) reads <see cref="answer"/>, the row is won half a second later.</summary>
public class SwitchRowPuzzle : Behaviour
{
    public const float WinDelay = 0.5f;

    public List<RowSwitch?> Switches = new();
    public string answer = "10010";
    public SceneEvent OnWinGame = new();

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
        if (Pattern == answer && IsActiveAndEnabled) SuccessInFlight.Track(this, StartCoroutine(Win()));
    }

    private IEnumerator Win()
    {
        yield return new WaitForSeconds(WinDelay);
        OnWinGame.Invoke();
    }
}
