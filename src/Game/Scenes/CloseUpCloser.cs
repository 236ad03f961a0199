using Platform;

namespace Game;

/// <summary>
/// Closes a close-up (its back button's tap, and the Escape key through it). While a puzzle inside is running
/// its success sequence, the close-up stays open until the success has been reported. A close-up that closes
/// itself after a solve names that sequence in <see cref="closingSequence"/>: while it plays, the back button
/// leaves the closing to it, so whatever it does at its end (the result line, a sound) still happens.
/// </summary>
public class CloseUpCloser : Behaviour
{
    public GameObject? closeUp;

    /// <summary>The close-up's own closing sequence, if it has one; its end hides the close-up.</summary>
    public Animation? closingSequence;

    [Platform.NonSerialized] public bool isWaiting;

    public void Close()
    {
        if (!closeUp.Alive()) return;
        if (SuccessInFlight.IsUnder(closeUp!) || ClosingSequenceRuns)
        {
            if (!isWaiting) Log.Info($"'{closeUp!.Name}' closes once its puzzle has reported and its closing sequence has run", this);
            isWaiting = true;
            return;
        }
        isWaiting = false;
        closeUp!.SetActive(false);
    }

    // A sequence that cannot advance (its object hidden) would never end, so it does not hold the close-up.
    private bool ClosingSequenceRuns =>
        closingSequence.Alive() && closingSequence!.IsActiveAndEnabled && closingSequence.isPlaying;

    protected override void Update()
    {
        // The sequence normally hides the close-up itself; if it ended and left it open, close it now.
        if (isWaiting && closeUp.Alive() && closeUp!.ActiveSelf && !SuccessInFlight.IsUnder(closeUp!) && !ClosingSequenceRuns) Close();
    }

    protected override void OnDisable() => isWaiting = false;
}
