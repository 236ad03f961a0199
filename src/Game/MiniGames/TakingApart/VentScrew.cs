using Platform;

namespace Game;

/// <summary>
/// A screw of the vent grille: a tap starts its unscrewing clip ("ScrewAnim" + its number) on the manager's
/// object, with every screw held still meanwhile; the clip's end calls <see cref="Unscrewed"/>.
/// </summary>
public class VentScrew : Behaviour, IPressBeganHandler
{
    public const string AnimPrefix = "ScrewAnim";

    /// <summary>1-based.</summary>
    public int numberScrew = 1;

    /// <summary>The object carrying the <see cref="VentScrewsPuzzle"/> and the screws' clips.</summary>
    public GameObject? manager;

    [Platform.NonSerialized] public bool unscrew;

    private VentScrewsPuzzle? Puzzle => manager.Alive() ? manager!.GetComponent<VentScrewsPuzzle>() : null;

    public void OnPressBegan(PointerEventData eventData) => StartUnscrew();

    public void StartUnscrew()
    {
        var m = Puzzle;
        if (unscrew || m is null) return;
        int index = numberScrew - 1;
        if (index >= 0 && index < m.HelpArrows.Count) GameUtils.SetActive(m.HelpArrows[index], false);
        m.SetScrewsTouchable(false);
        var anim = manager!.GetComponent<Platform.Animation>();
        string clip = AnimPrefix + numberScrew.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (anim is null || !anim.Play(clip))
        {
            // Without its clip nothing would ever call back, and every screw would stay frozen.
            Log.Warning($"VentScrew '{Name}': no clip '{clip}' to play; the screw comes out at once", this);
            Unscrewed();
        }
    }

    public void Unscrewed()
    {
        if (unscrew) return;
        unscrew = true;
        Puzzle?.checkGameStatus();
        GameUtils.SetActive(GameObject, false);
    }
}
