using Platform;

namespace Game;

/// <summary>
/// Closes a close-up (its back button's tap, and the Escape key through it). While a puzzle inside is running
/// its success sequence, the close-up stays open until the success has been reported, then closes.
/// </summary>
public class CloseUpCloser : Behaviour
{
    public GameObject? closeUp;

    [Platform.NonSerialized] public bool isWaiting;

    public void Close()
    {
        if (!closeUp.Alive()) return;
        if (SuccessInFlight.IsUnder(closeUp!))
        {
            if (!isWaiting) Log.Info($"'{closeUp!.Name}' closes once its puzzle has reported its success", this);
            isWaiting = true;
            return;
        }
        isWaiting = false;
        closeUp!.SetActive(false);
    }

    protected override void Update()
    {
        if (isWaiting && closeUp.Alive() && !SuccessInFlight.IsUnder(closeUp!)) Close();
    }

    protected override void OnDisable() => isWaiting = false;
}
