namespace Platform.Backend;

/// <summary>Draws one frame of content into the current target, which is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
public interface IFrameRenderer
{
    /// <summary>
    /// Gets the frame ready before anything is drawn; false when art it needs is still being made, so the window
    /// keeps showing the last whole frame instead of a frame with holes.
    /// </summary>
    bool PrepareFrame(int width, int height) => true;

    void Draw(int width, int height);
}
