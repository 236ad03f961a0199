using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The camera button of a close-up that holds a clue worth keeping. It shows (its sprite and collider) while the
/// camera is owned (<see cref="cameraKey"/>) and this spot's photo (<see cref="photoKey"/>) is not yet taken, so
/// no exposure can be wasted. A tap that passes the tap rules plays <see cref="shutter"/>, flashes
/// <see cref="flash"/> over the close-up, counts the photo (the <see cref="MakePhoto"/> on this object, whose event
/// runs at the third), sets the photo's checkpoint, says <see cref="takenTerm"/> and runs <see cref="OnTaken"/>.
/// </summary>
public class PhotoSpot : ClickableBehaviour, IPointerDownHandler
{
    public const float FlashTime = 0.15f;
    /// <summary>How bright the flash is while the player has reduced flashing.</summary>
    public const float ReducedFlashAlpha = 0.3f;

    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string cameraKey = "CameraTaken";
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Write)]
    public string photoKey = "";
    public AudioClip? shutter;
    public float volume = 1f;
    public SpriteRenderer? flash;
    [Term]
    public string takenTerm = "ui.photo_taken";
    public SceneEvent OnTaken = new();

    private CheckpointManager? _subscribed;
    private Coroutine? _flashing;

    public bool IsAvailable
    {
        get
        {
            var checkpoints = SimpleQuest.Instance.Checkpoints;
            return photoKey.Length > 0 && checkpoints.GetGlobalCheckPoint(cameraKey) && !checkpoints.GetGlobalCheckPoint(photoKey);
        }
    }

    // The counter may be set in the scene (its event runs at the third photo); a spot without one makes its own.
    protected override void Awake()
    {
        if (GetComponent<MakePhoto>() is null) GameObject.AddComponent<MakePhoto>();
    }

    protected override void OnEnable()
    {
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        checkpoints.OnGlobalCheckpointChanged += OnCheckpoint;
        _subscribed = checkpoints;
        if (flash.Alive()) flash!.GameObject.SetActive(false);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnGlobalCheckpointChanged -= OnCheckpoint;
        _subscribed = null;
        if (flash.Alive()) flash!.GameObject.SetActive(false);
    }

    private void OnCheckpoint(string key, bool value)
    {
        if (key == cameraKey || key == photoKey) Refresh();
    }

    /// <summary>Shows the button exactly while a photo can be taken here.</summary>
    public void Refresh()
    {
        bool show = IsAvailable;
        var look = GetComponent<SpriteRenderer>();
        if (look is not null) look.Enabled = show;
        var hit = GetComponent<Collider2D>();
        if (hit is not null) hit.Enabled = show;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        TakePhoto();
    }

    public void TakePhoto()
    {
        if (!IsAvailable) return;
        OneShotSoundCarrier.Play(shutter, volume);
        StopCoroutine(_flashing);
        _flashing = StartCoroutine(Flash());
        GetComponent<MakePhoto>()?.Make();
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint(photoKey, true);
        if (takenTerm.Length > 0) SimpleQuest.Instance.Dialogs.Say(Localization.Current.Get(takenTerm));
        OnTaken.Invoke();
    }

    private IEnumerator Flash()
    {
        if (!flash.Alive()) yield break;
        var sprite = flash!;
        float peak = Screen.ReducedFlashing ? ReducedFlashAlpha : 1f;
        sprite.GameObject.SetActive(true);
        // Full at once, then gone over the flash's time: the burst of a flashbulb.
        yield return GameUtils.AnimateByFuncL(FlashTime, k => sprite.color = Color.White.WithAlpha(peak * (1f - k)));
        sprite.GameObject.SetActive(false);
        _flashing = null;
    }
}
