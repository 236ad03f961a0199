using Platform;

namespace Game;

/// <summary>A close-up toggle: the animator's "Zoom" parameter, and the back button shown only while zoomed out.</summary>
public class DoorZoom : Behaviour
{
    public const string ZoomParameter = "Zoom";

    public Animator? anim;
    public GameObject? btnBack;

    public void ZoomIn()
    {
        if (anim.Alive()) anim!.SetBool(ZoomParameter, true);
        GameUtils.SetActive(btnBack, false);
    }

    public void ZoomOut()
    {
        if (anim.Alive()) anim!.SetBool(ZoomParameter, false);
        GameUtils.SetActive(btnBack, true);
    }
}
