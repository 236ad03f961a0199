namespace Platform;

public sealed partial class World
{
    /// <summary>
    /// The engine systems every world starts with, one line each, in the order they run within each frame hook
    /// (input first, so its PreUpdate delivers pointer events before anything else of the frame).
    /// </summary>
    private static readonly Func<World, IWorldSystem>[] StandardSystemFactories =
    {
        static w => new InputSystem(w),
        static w => new PhysicsSystem(w),
    };

    partial void CreateStandardSystems()
    {
        foreach (var create in StandardSystemFactories) AddSystem(create(this));
    }
}
