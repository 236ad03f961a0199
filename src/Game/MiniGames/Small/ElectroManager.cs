using Platform;

namespace Game;

/// <summary>
/// The electric panel: once <see cref="forWinSwtich"/> switches are on, the panel is won if they all belong to
/// the solution, and otherwise every switch snaps back off.
/// </summary>
public class ElectroManager : Behaviour
{
    public List<ElectroPart?> ElectroParts = new();
    public SceneEvent WinGame = new();
    public int forWinSwtich = 5;

    public void Check()
    {
        int j = 0; // switched on
        int i = 0; // switched on and part of the solution
        foreach (var part in ElectroParts)
        {
            if (!part.Alive() || !part!.switchedOn) continue;
            j++;
            if (part.forWin)
            {
                i++;
                if (i == forWinSwtich)
                {
                    WinGame.Invoke();
                    return;
                }
            }
            if (j == forWinSwtich)
            {
                ResetAll();
                return;
            }
        }
    }

    private void ResetAll()
    {
        foreach (var part in ElectroParts)
            if (part.Alive()) part!.Reset();
    }
}
