using Platform;

namespace Game;

/// <summary>A tap handler that runs a scene event when the tap passes the click priority.</summary>
public class OnColliderClick : ClickableBehaviour, IPointerDownHandler
{
    public SceneEvent OnClick = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        Log.Info("OnPointerDown - " + this, this);
        OnClick.Invoke();
    }

    /// <summary>Runs the event without any test (a target for other objects' events).</summary>
    public void Invoke() => OnClick.Invoke();

    public void LogToConsole(string str) => Log.Info("OnColliderClick: '" + str + "'", this);

    public void LogWarningToConsole(string str) => Log.Warning("OnColliderClick: '" + str + "'", this);
}
