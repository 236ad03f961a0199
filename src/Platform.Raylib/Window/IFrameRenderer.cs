namespace Platform.Backend;

/// <summary>Draws one frame of content into the current target, which is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
public interface IFrameRenderer
{
    void Draw(int width, int height);
}
