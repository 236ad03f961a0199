namespace Game;

/// <summary>
/// An object that follows several stored values. The checkpoint manager calls <see cref="Init"/> and at once
/// <see cref="RefreshSelf"/> at every scene load; <see cref="Release"/> is for removing one early (the
/// scene unload drops every subscription anyway).
/// </summary>
public interface IActivator
{
    /// <summary>Subscribes to the announcements the object depends on.</summary>
    void Init();

    /// <summary>Unsubscribes.</summary>
    void Release();

    /// <summary>Evaluates the current values and applies the result.</summary>
    void RefreshSelf();
}
