using Platform;

namespace Game;

/// <summary>Runs scene events whenever this component is enabled and whenever it is disabled.</summary>
public class OnActivationEvents : Behaviour
{
    public SceneEvent onEnable = new();
    public SceneEvent onDisable = new();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
