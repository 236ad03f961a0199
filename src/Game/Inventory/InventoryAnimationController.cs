/*
 * Opens and closes the bar: either call plays a clip, sets the two button objects to opposite
 * states and records the outcome in invOpened. The buttons and the flag change even when no clip
 * could be played. A static reference holds the first live controller to awake, until that one is
 * destroyed or the statics are reset.
 */
using Platform;

namespace Game;

/// <summary>Slides the bar open and closed with its two clips and swaps the open and close buttons.</summary>
public class InventoryAnimationController : Behaviour
{
    public const string OpenClip = "InventoryOpen";
    public const string CloseClip = "InventoryClose";

    /// <summary>The first one created.</summary>
    public static InventoryAnimationController? Instance { get; private set; }

    /// <summary>The bar's object, carrying the clips "InventoryOpen" and "InventoryClose".</summary>
    public GameObject? inventoryObject;
    public GameObject? openInvField;
    public GameObject? closeInvField;
    public bool invOpened;

    [Platform.NonSerialized] public Animation? anim;

    protected override void Awake()
    {
        if (!Instance.Alive()) Instance = this;
    }

    protected override void Start() => anim = inventoryObject.Alive() ? inventoryObject!.GetComponent<Animation>() : null;

    public void OpenInventory()
    {
        PlayClip(OpenClip);
        GameUtils.SetActive(openInvField, false);
        GameUtils.SetActive(closeInvField, true);
        invOpened = true;
    }

    public void CloseInventory()
    {
        PlayClip(CloseClip);
        GameUtils.SetActive(openInvField, true);
        GameUtils.SetActive(closeInvField, false);
        invOpened = false;
    }

    private void PlayClip(string name)
    {
        // Looks the component up again if Start has not run yet or found none, so an early call
        // can still animate.
        if (!anim.Alive() && inventoryObject.Alive()) anim = inventoryObject!.GetComponent<Animation>();
        if (!anim.Alive()) return;
        var clip = anim!.GetClip(name);
        if (clip is null)
        {
            Log.Warning($"The bar's animation has no clip '{name}'", anim);
            return;
        }
        anim.clip = clip;
        anim.Play(name);
    }

    protected override void OnDestroy()
    {
        // A second controller that did not become Instance leaves the reference alone when it is
        // destroyed.
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
