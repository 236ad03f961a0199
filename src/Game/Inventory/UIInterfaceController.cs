using System.Numerics;
using Platform;

namespace Game;

/// <summary>Switches the main screen layers and moves the bar out of the way; its operations are button targets.</summary>
public class UIInterfaceController : Behaviour
{
    /// <summary>The first one created.</summary>
    public static UIInterfaceController? Instance { get; private set; }

    public GameObject? startMenuCanvas;
    public GameObject? mainCanvas;
    public GameObject? pauseMenuBack;
    public GameObject? fadeScreen;
    public GameObject? inventory;
    public Vector3 inventoryHidePos;

    [Platform.NonSerialized] public Vector3 inventoryStartPos;

    protected override void Awake()
    {
        if (!Instance.Alive()) Instance = this;
        if (inventory.Alive()) inventoryStartPos = inventory!.Transform.Position;
    }

    public void HideMenuCanvas() => SetActive(startMenuCanvas, false);

    public void ShowMenuCanvas()
    {
        SetActive(startMenuCanvas, true);
        SetActive(pauseMenuBack, false);
    }

    public void ShowMainCanvas() => SetActive(mainCanvas, true);

    /// <summary>Hides the game layer; a fade running on it is forgotten, so it cannot lift or cover later.</summary>
    public void HideMainCanvas()
    {
        SetActive(mainCanvas, false);
        var fade = fadeScreen.Alive() ? fadeScreen!.GetComponent<FadeScreen>() : null;
        if (fade is not null) fade.currentCoroutine = null;
    }

    public void MoveInventoryUp()
    {
        if (inventory.Alive()) inventory!.Transform.Position = inventoryHidePos;
    }

    public void MoveInventoryDefault()
    {
        if (inventory.Alive()) inventory!.Transform.Position = inventoryStartPos;
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Alive()) obj!.SetActive(value);
    }

    internal static void ResetStatics() => Instance = null;
}
