using Platform;

namespace Game;

/// <summary>
/// The electric panel: once <see cref="switchesForWin"/> switches are on, the panel is won if they all belong to
/// the solution, and otherwise every switch snaps back off and <see cref="OnTrip"/> tells of it.
/// </summary>
public class BreakerPanelPuzzle : Behaviour
{
    public List<BreakerSwitch?> Breakers = new();
    public SceneEvent WinGame = new();
    public int switchesForWin = 5;
    public SceneEvent OnTrip = new();

    public void Check()
    {
        int j = 0; // switched on
        int i = 0; // switched on and part of the solution
        foreach (var part in Breakers)
        {
            if (!part.Alive() || !part!.switchedOn) continue;
            j++;
            if (part.forWin)
            {
                i++;
                if (i == switchesForWin)
                {
                    WinGame.Invoke();
                    return;
                }
            }
            if (j == switchesForWin)
            {
                ResetAll();
                OnTrip.Invoke();
                return;
            }
        }
    }

    private void ResetAll()
    {
        foreach (var part in Breakers)
            if (part.Alive()) part!.Reset();
    }
}
