namespace Platform.Backend;

/// <summary>Draws the world's cameras and canvases, in the order the rendering model gives.</summary>
public sealed class WorldRenderer : IFrameRenderer
{
    private readonly DesktopHost _host;

    public WorldRenderer(DesktopHost host) => _host = host;

    public void Draw(int width, int height)
    {
    }
}
