using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Wires pulled by swipes: each wire shows one of its first three children (whole, pulled, torn); a swipe
/// moves it one step on, and a wire torn from its pulled state counts. When <see cref="countForWin"/> wires are
/// torn, <see cref="Snd"/> sounds and, half a second later, the game is won.
/// </summary>
public class PulledWiresPuzzle : Behaviour
{
    public const int StageCount = 3;
    public const float WinDelay = 0.5f;

    public int countForWin = 4;
    [Platform.NonSerialized] public int curCountForWin;
    public SceneEvent WinGame = new();
    public SceneEvent Snd = new();

    public void SwipeWire(GameObject? wire)
    {
        if (!wire.Alive()) return;
        var t = wire!.Transform;
        int stages = Math.Min(StageCount, t.ChildCount);
        if (stages == 0) return;
        int shown = 0;
        for (int i = 0; i < stages; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) shown = i;
        // A torn wire stays torn: swiping it again would start it over and count it twice.
        if (shown >= stages - 1) return;
        GameUtils.SetActive(t.GetChild(shown).GameObject, false);
        GameUtils.SetActive(t.GetChild(shown + 1).GameObject, true);
        if (shown != 1) return;
        curCountForWin++;
        if (curCountForWin == countForWin)
        {
            Snd.Invoke();
            if (IsActiveAndEnabled) SuccessInFlight.Track(this, StartCoroutine(Win()));
            else WinGame.Invoke();
        }
    }

    private IEnumerator Win()
    {
        yield return new WaitForSeconds(WinDelay);
        WinGame.Invoke();
    }
}
