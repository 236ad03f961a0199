using Platform;

namespace Game;

/// <summary>
/// A way on that is played once and then only taken (the laundry belt up to the attic): until
/// <see cref="riddenKey"/> is set, a tap opens <see cref="rideCloseUp"/>, where the ride is played; the ride's
/// success calls <see cref="Arrive"/>, which sets the key and leaves through the <see cref="SceneLoadByName"/>
/// on this object (its fade). Once ridden, a tap says <see cref="rideAgainTerm"/>, runs <see cref="OnRideAgain"/>
/// and leaves at once, without the close-up. The way does not lead back: the target scene has its own way down.
/// </summary>
public class OneWayRide : ClickableBehaviour, IPointerDownHandler
{
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.ReadWrite)]
    public string riddenKey = "";
    public GameObject? rideCloseUp;
    [Term]
    public string rideAgainTerm = "";
    public SceneEvent OnRideAgain = new();

    public bool IsRidden => riddenKey.Length > 0 && SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(riddenKey);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        Take();
    }

    /// <summary>Rides: the close-up the first time, straight through once ridden.</summary>
    public void Take()
    {
        if (SimpleQuest.Instance.Scenes.IsLoading) return;
        if (!IsRidden)
        {
            if (rideCloseUp.Alive()) rideCloseUp!.SetActive(true);
            else Log.Warning($"OneWayRide '{Name}' has no close-up to ride in", this);
            return;
        }
        if (rideAgainTerm.Length > 0) SimpleQuest.Instance.Dialogs.Say(Localization.Current.Get(rideAgainTerm));
        OnRideAgain.Invoke();
        Leave();
    }

    /// <summary>The ride won: remembered, and the player arrives at the other end.</summary>
    public void Arrive()
    {
        if (riddenKey.Length > 0) SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint(riddenKey, true);
        Leave();
    }

    private void Leave()
    {
        var exit = GetComponent<SceneLoadByName>();
        if (exit is null)
        {
            Log.Error($"OneWayRide on '{Name}' needs a SceneLoadByName on the same object", this);
            return;
        }
        exit.Load();
    }
}
