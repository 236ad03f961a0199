using Platform;

namespace Game;

/// <summary>The vent grille held by four screws: once every screw is out, it is won.</summary>
public class VentScrewsPuzzle : Behaviour
{
    public List<GameObject?> ScrewList = new();
    public SceneEvent WinGame = new();

    /// <summary>One hint arrow per screw, in screw order.</summary>
    public List<GameObject?> HelpArrows = new();

    public int RemovedCount
    {
        get
        {
            int n = 0;
            foreach (var s in ScrewList)
                if (s.Alive() && s!.GetComponent<VentScrew>() is { unscrew: true }) n++;
            return n;
        }
    }

    public void checkGameStatus()
    {
        if (ScrewList.Count > 0 && RemovedCount == ScrewList.Count) WinGame.Invoke();
        else SetScrewsTouchable(true);
    }

    public void Win() => WinGame.Invoke();

    /// <summary>Enables or disables the 2D colliders of every screw.</summary>
    public void SetScrewsTouchable(bool value)
    {
        foreach (var s in ScrewList)
        {
            if (!s.Alive()) continue;
            foreach (var c in s!.GetComponents<Collider2D>()) c.Enabled = value;
        }
    }
}
