using Platform;

namespace Game;

/// <summary>The tap handler of a scene exit: asks the <see cref="SceneLoadByName"/> on the same object to load its target.</summary>
public class OnColliderClickLoadScene : ClickableBehaviour, IPointerDownHandler
{
    public delegate void VoidDelegate();

    /// <summary>Notified at every accepted tap, before the load.</summary>
    public event VoidDelegate? OnReact;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        Callbacks.Raise(OnReact, static d => d(), nameof(OnReact));
        ClickPress();
    }

    public void ClickPress()
    {
        var exit = GetComponent<SceneLoadByName>();
        if (exit is null)
        {
            Log.Error($"OnColliderClickLoadScene on '{Name}' needs a SceneLoadByName on the same object", this);
            return;
        }
        exit.Load();
    }
}
