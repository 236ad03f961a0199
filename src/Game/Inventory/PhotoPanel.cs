using Platform;

namespace Game;

/// <summary>
/// The camera's panel beside the bar, on the persistent overlay. The panel shows while <see cref="cameraKey"/> is
/// set; slot i shows photo i's picture while its checkpoint is set. Tapping a slot (its button calls
/// <see cref="OpenPhoto"/> with the slot's number) opens that photo full-screen in <see cref="view"/>, over a dim
/// with a back button, one photo at a time; <see cref="ClosePhoto"/> (the back button, or Escape) shuts it. The
/// panel follows the story at every scene load and whenever a global checkpoint is written, and asks the help
/// panel on the same object, if any, to read the photo count again.
/// </summary>
public class PhotoPanel : Behaviour
{
    /// <summary>The panel whose photo is open, for the Escape key.</summary>
    public static PhotoPanel? OpenPanel { get; private set; }

    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string cameraKey = "";
    public GameObject? panel;
    public List<PanelPhoto> photos = new();
    /// <summary>The panel's thumbnails, one per photo in the same order.</summary>
    public List<Image> slots = new();
    public GameObject? view;
    public Image? viewPicture;
    public LocalizedUIText? viewCaption;

    /// <summary>The photo open in the view, or -1.</summary>
    [Platform.NonSerialized] public int openPhoto = -1;

    private CheckpointManager? _subscribed;

    public bool IsPhotoOpen => openPhoto >= 0 && view.Alive() && view!.ActiveInHierarchy;

    protected override void Awake() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void Start()
    {
        GameUtils.SetActive(view, false);
        Follow();
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (_subscribed is not null) _subscribed.OnGlobalCheckpointChanged -= OnCheckpoint;
        _subscribed = null;
        if (ReferenceEquals(OpenPanel, this)) OpenPanel = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (IsDestroyed) return;
        ClosePhoto();
        Follow();
    }

    // The checkpoint manager drops every subscription when a scene goes, so each load subscribes again.
    private void Follow()
    {
        var root = SimpleQuest.Registered;
        if (root is null) return;
        var checkpoints = root.Checkpoints;
        if (_subscribed is not null) _subscribed.OnGlobalCheckpointChanged -= OnCheckpoint;
        checkpoints.OnGlobalCheckpointChanged += OnCheckpoint;
        _subscribed = checkpoints;
        Refresh();
    }

    private void OnCheckpoint(string key, bool value)
    {
        if (IsDestroyed) return;
        if (key == cameraKey) { Refresh(); return; }
        foreach (var photo in photos)
            if (photo.globalKey == key) { Refresh(); return; }
    }

    public bool IsOwned(int photo) =>
        photo >= 0 && photo < photos.Count && photos[photo].globalKey.Length > 0
        && SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(photos[photo].globalKey);

    /// <summary>Shows the panel and the photos the story has reached.</summary>
    public void Refresh()
    {
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        bool camera = cameraKey.Length > 0 && checkpoints.GetGlobalCheckPoint(cameraKey);
        GameUtils.SetActive(panel, camera);
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.Alive()) continue;
            bool owned = camera && IsOwned(i);
            if (owned) slot.sprite = photos[i].picture;
            GameUtils.SetActive(slot.GameObject, owned);
        }
        var help = GetComponent<InventoryHelpItem>();
        if (help is not null && help.IsActiveAndEnabled)
        {
            help.Check();
            // The help panel leaves the count as it was when no photo is stored (a new game after an old one).
            help.UpdateCountPhoto();
        }
        if (openPhoto >= 0 && !IsOwned(openPhoto)) ClosePhoto();
    }

    /// <summary>Opens photo <paramref name="index"/> full-screen, in place of any other.</summary>
    public void OpenPhoto(int index)
    {
        if (!IsOwned(index))
        {
            Log.Warning($"PhotoPanel '{Name}' has no photo {index} to open", this);
            return;
        }
        var photo = photos[index];
        if (viewPicture.Alive()) viewPicture!.sprite = photo.picture;
        if (viewCaption.Alive()) viewCaption!.SetTerm(photo.captionTerm);
        openPhoto = index;
        GameUtils.SetActive(view, true);
        OpenPanel = this;
    }

    public void ClosePhoto()
    {
        openPhoto = -1;
        GameUtils.SetActive(view, false);
        if (ReferenceEquals(OpenPanel, this)) OpenPanel = null;
    }

    internal static void ResetStatics() => OpenPanel = null;
}
