namespace Platform;

/// <summary>
/// The physics of a world: 2D and 3D. At every fixed step (after every FixedUpdate of that step) bodies move,
/// then trigger contacts are found and reported.
/// </summary>
public sealed class PhysicsSystem : IWorldSystem
{
    private readonly World _world;

    public PhysicsSystem(World world) => _world = world;

    public PhysicsWorld2D World2D { get; } = new();

    public PhysicsWorld3D World3D { get; } = new();

    public void FixedStep()
    {
        float dt = _world.Time.FixedDeltaTime;
        World2D.Step(dt);
        World3D.Step(dt);
    }

    internal void OnLive(PhysicsComponent c)
    {
        switch (c)
        {
            case Collider2D c2: World2D.Add(c2); break;
            case Rigidbody2D b2: World2D.Add(b2); break;
            case Collider c3: World3D.Add(c3); break;
            case Rigidbody b3: World3D.Add(b3); break;
        }
    }

    internal void OnDead(PhysicsComponent c)
    {
        switch (c)
        {
            case Collider2D c2: World2D.Remove(c2); break;
            case Rigidbody2D b2: World2D.Remove(b2); break;
            case Collider c3: World3D.Remove(c3); break;
            case Rigidbody b3: World3D.Remove(b3); break;
        }
    }

    internal static PhysicsSystem Of(World world) =>
        world.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("this world has no physics system");
}
