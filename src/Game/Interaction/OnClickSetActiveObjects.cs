using Platform;

namespace Game;

/// <summary>
/// Switches objects on every tap, with no click-priority test: first the ones to show, then the ones to hide,
/// so an object named in both lists ends up hidden.
/// </summary>
public class OnClickSetActiveObjects : Behaviour, IPointerDownHandler
{
    public delegate void EmptyDelegate();

    public List<GameObject> onClickActivateObjects = new();
    public List<GameObject> onClickDeactivateObjects = new();

    /// <summary>Notified at every tap, before the lists are applied.</summary>
    public event EmptyDelegate? OnPress;

    public void OnPointerDown(PointerEventData eventData)
    {
        Callbacks.Raise(OnPress, static d => d(), nameof(OnPress));
        Apply(onClickActivateObjects, true);
        Apply(onClickDeactivateObjects, false);
    }

    private void Apply(List<GameObject> list, bool value)
    {
        foreach (var go in list)
        {
            // The lists must not hold empty entries; one that does is a scene fault worth seeing.
            if (!go.Alive())
            {
                Log.Error($"OnClickSetActiveObjects on '{Name}' has an empty entry", this);
                continue;
            }
            go.SetActive(value);
        }
    }
}
