namespace Platform;

/// <summary>
/// An engine service that takes part in the frame (input, physics, animation, audio). Each hook has a
/// fixed place in <see cref="World.Frame"/>; see there for the order.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Input events of the frame are delivered here, before fixed steps and Update.</summary>
    void PreUpdate() { }

    /// <summary>Once per fixed step, after every FixedUpdate of that step.</summary>
    void FixedStep() { }

    /// <summary>After LateUpdate: animation sampling and similar.</summary>
    void PostLateUpdate() { }

    /// <summary>After destruction and scene switches, right before the frame is handed to the renderer.</summary>
    void EndFrame() { }
}
