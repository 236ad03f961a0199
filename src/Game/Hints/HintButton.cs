using System.Numerics;
using Platform;

namespace Game;

/// <summary>A world-space hint button placed near the top-right corner of the view; its press does nothing more.</summary>
public class HintButton : Behaviour, IPointerDownHandler
{
    protected override void Start() => Place();

    /// <summary>Puts the button at the camera's viewport point (0.93, 0.89), 5 units in front, at 0.8 scale.</summary>
    protected virtual void Place()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            Log.Warning($"HintButton '{Name}' has no camera to place itself by", this);
            return;
        }
        Transform.Position = cam.ViewportToWorldPoint(new Vector3(0.93f, 0.89f, 5f));
        Transform.LocalScale = new Vector3(0.8f);
    }

    public virtual void ShowHint() { }

    public void OnPointerDown(PointerEventData eventData) { }
}
