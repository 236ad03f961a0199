using Platform;

namespace Game;

/// <summary>Gives the pick-up on the same object scene events for the start and the end of its fly-off.</summary>
public class OnPickAnimCallbacks : Behaviour
{
    public SceneEvent onPickAnimStart = new();
    public SceneEvent onPickAnimFinish = new();

    protected override void Start() => SetCallbacks();

    /// <summary>Replaces the pick-up's callbacks with these events.</summary>
    public void SetCallbacks()
    {
        var pickUp = GetComponent<OnColliderClickInventoryChange>();
        if (pickUp is null)
        {
            Log.Warning($"OnPickAnimCallbacks on '{Name}' has no OnColliderClickInventoryChange beside it", this);
            return;
        }
        pickUp.onPickAnimationStart = onPickAnimStart.Invoke;
        pickUp.onPickAnimationFinish = onPickAnimFinish.Invoke;
    }
}
