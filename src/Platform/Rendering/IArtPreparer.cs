namespace Platform;

/// <summary>
/// The backend's art, told ahead what a scene will draw: a switch names its scene's art as it begins, so the art
/// is read, rasterized and uploaded on worker threads and in spare moments of the fade's frames instead of in the
/// frame that first draws it. Registered as a world service by the window; without one (headless) nothing happens.
/// </summary>
public interface IArtPreparer
{
    /// <summary>Starts preparing the art files (content paths such as "art/s01/door.svg"); returns at once.</summary>
    void PrepareArt(IReadOnlyCollection<string> contentPaths);

    /// <summary>Whether the last frame was held back because art it needs is still being prepared.</summary>
    bool ArtPending { get; }
}
