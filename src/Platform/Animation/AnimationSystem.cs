namespace Platform;

/// <summary>
/// The animation stage of the frame (after LateUpdate): advances every enabled <see cref="Animation"/> and
/// <see cref="Animator"/> by game or real time and applies their poses. Components register themselves when
/// enabled; the system joins a world the first time one of them is enabled there.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<IAnimated> _animated = new();
    private readonly HashSet<IAnimated> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<IAnimated> _walk = new();
    private readonly World _world;

    private AnimationSystem(World world) => _world = world;

    /// <summary>The world's animation system, added to it on first call.</summary>
    public static AnimationSystem EnsureRegistered(World world)
    {
        var existing = world.GetSystem<AnimationSystem>();
        if (existing is not null) return existing;
        var made = new AnimationSystem(world);
        world.AddSystem(made);
        return made;
    }

    public int Count => _animated.Count;

    internal void Add(IAnimated a)
    {
        if (_members.Add(a)) _animated.Add(a);
    }

    internal void Remove(IAnimated a)
    {
        if (_members.Remove(a)) _animated.Remove(a);
    }

    void IWorldSystem.PostLateUpdate()
    {
        var time = _world.Time;
        _walk.Clear();
        _walk.AddRange(_animated);
        foreach (var a in _walk)
        {
            // One that was disabled by an earlier one's event this frame is skipped.
            if (!_members.Contains(a)) continue;
            try
            {
                a.AdvanceAnimation(time.DeltaTime, time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"Animation of '{(a as Component)?.Name}' failed: {e}", a as Component);
            }
        }
    }
}
