namespace Platform;

/// <summary>
/// Base of colliders and bodies: a plain component with an enabled flag. It takes part in physics while it is
/// "live": awake, enabled, not destroyed and on an object that is active in the hierarchy. The physics world
/// is told at each change, so nothing scans the scene to find colliders.
/// </summary>
public abstract class PhysicsComponent : Component
{
    private bool _enabled = true;
    private bool _activeInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.TouchHits();
            Refresh();
        }
    }

    /// <summary>Takes part in physics right now.</summary>
    public bool IsLive { get; private set; }

    internal override void OnInternalActiveChanged(bool activeInHierarchy)
    {
        _activeInHierarchy = activeInHierarchy;
        Refresh();
    }

    internal override void OnInternalDestroy() => Refresh();

    private void Refresh()
    {
        bool live = AwakeCalled && !IsDestroyed && _enabled && _activeInHierarchy;
        if (live == IsLive) return;
        IsLive = live;
        var physics = World.Current.GetSystem<PhysicsSystem>();
        if (physics is null) return;
        if (live) physics.OnLive(this);
        else physics.OnDead(this);
    }
}
