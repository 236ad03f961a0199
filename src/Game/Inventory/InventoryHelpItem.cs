using Platform;

namespace Game;

/// <summary>
/// The help panel beside the bar: a help item owned through a global checkpoint, two hint pictures that follow
/// global checkpoints, and the photo counter (stored under "CountPhoto", three photos in all).
/// </summary>
public class InventoryHelpItem : Behaviour
{
    public const string CountPhotoPrefName = "CountPhoto";

    /// <summary>The panel that started last.</summary>
    public static InventoryHelpItem? Instance { get; private set; }

    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string key = "";
    public bool ItemTaken;
    public GameObject? PanelItems;
    public GameObject? ItemObject;
    public bool open;
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string keyForHint1 = "";
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string keyForHint2 = "";
    public GameObject? hint1;
    public GameObject? hint2;
    public GameObject? PanelPhotos;
    public int countPhoto;
    public Text? textCountPhoto;

    protected override void Start()
    {
        Instance = this;
        Check();
        checkHint2();
        checkHint();
    }

    /// <summary>Reads the photo count and the help item's checkpoint again and shows the panels to match.</summary>
    public void Check()
    {
        countPhoto = Prefs.GetInt(CountPhotoPrefName, 0);
        if (countPhoto != 0)
        {
            GameUtils.SetActive(PanelPhotos, true);
            UpdateCountPhoto();
        }
        else
        {
            GameUtils.SetActive(PanelPhotos, false);
        }
        ItemTaken = SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(key);
        if (ItemTaken) Show();
        else Close();
    }

    public void checkHint() =>
        GameUtils.SetActive(hint1, SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(keyForHint1));

    public void checkHint2() =>
        GameUtils.SetActive(hint2, SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(keyForHint2));

    public void UpdateCountPhoto()
    {
        if (textCountPhoto.Alive()) textCountPhoto!.text = countPhoto.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/3";
    }

    public void Show() => GameUtils.SetActive(PanelItems, true);

    public void Close() => GameUtils.SetActive(PanelItems, false);

    /// <summary>Opens the help item's view, or closes it when it is open.</summary>
    public void OpenItem()
    {
        if (open)
        {
            GameUtils.SetActive(ItemObject, false);
            open = false;
        }
        else
        {
            GameUtils.SetActive(ItemObject, true);
            open = true;
        }
    }

    public void ShowPhoto() => GameUtils.SetActive(PanelPhotos, true);

    /// <summary>Hides the photo panel and the item view; <see cref="open"/> is left as it was.</summary>
    public void CloseHelpItems()
    {
        GameUtils.SetActive(PanelPhotos, false);
        GameUtils.SetActive(ItemObject, false);
    }

    /// <summary>The live panel, or null with a warning naming the caller (scene events may fire in scenes without one).</summary>
    internal static InventoryHelpItem? Live(string caller)
    {
        if (Instance.Alive()) return Instance;
        Log.Warning($"There is no help panel for '{caller}'");
        return null;
    }

    internal static void ResetStatics() => Instance = null;
}
