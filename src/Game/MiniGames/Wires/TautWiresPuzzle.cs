using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Raise every wire in time: the first raise starts a countdown of <see cref="timeForDown"/> seconds after
/// which every wire falls again. While all <see cref="countUpForUnlock"/> wires are up, <see cref="blockItem"/>
/// is hidden and what it covered can be reached.
/// </summary>
public class TautWiresPuzzle : Behaviour
{
    public List<GameObject?> Wires = new();
    public int countUpForUnlock = 5;
    [Platform.NonSerialized] public int curUp;
    public float timeForDown = 2.5f;
    public GameObject? blockItem;
    [Platform.NonSerialized] public bool timerIsStarted;

    protected override void Start()
    {
        LowerAll();
        curUp = 0;
        GameUtils.SetActive(blockItem, true);
        timerIsStarted = false;
    }

    public void StartTimerIfOff()
    {
        if (timerIsStarted) return;
        timerIsStarted = true;
        StartCoroutine(Timer());
    }

    private IEnumerator Timer()
    {
        yield return new WaitForSeconds(timeForDown);
        LowerAll();
        timerIsStarted = false;
    }

    // Closing the close-up stops the countdown with it: the wires drop at once rather than stay up for good.
    protected override void OnDisable()
    {
        if (!timerIsStarted) return;
        timerIsStarted = false;
        LowerAll();
    }

    private void LowerAll()
    {
        foreach (var w in Wires)
            if (w.Alive() && w!.GetComponent<TautWire>() is { } wire) wire.downWire();
    }

    public void Upper()
    {
        curUp++;
        Check();
    }

    public void Down()
    {
        curUp--;
        Check();
    }

    private void Check() => GameUtils.SetActive(blockItem, curUp != countUpForUnlock);
}
