using System.Collections;
using Platform;

namespace Game;

/// <summary>The goal of the tilt game: a collider entering it gets the trigger "Move", stops being steered, and two seconds later the game is won.</summary>
public class SpiritLevelGoal : Behaviour, ITriggerEnter2DHandler
{
    public const string MoveTrigger = "Move";
    public const float WinDelay = 2f;

    public SpiritLevelPuzzle? manager;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        var mover = go.GetComponent<TiltSteered>();
        // Only a thing still being steered counts; one that already arrived does not win twice.
        if (mover is null || !mover.Enabled) return;
        go.GetComponent<Animator>()?.SetTrigger(MoveTrigger);
        mover.Enabled = false;
        SuccessInFlight.Track(this, StartCoroutine(WinLater()));
    }

    private IEnumerator WinLater()
    {
        yield return new WaitForSeconds(WinDelay);
        if (manager.Alive()) manager!.Win();
    }
}
