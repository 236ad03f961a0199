using Platform;

namespace Game;

/// <summary>The exit of the sliding-block board: whatever collider enters the volume raises <see cref="onEnter"/>.</summary>
public class JailExit : Behaviour, ITriggerEnterHandler
{
    public SceneEvent onEnter = new();

    public void OnTriggerEnter(Collider other) => onEnter.Invoke();
}
