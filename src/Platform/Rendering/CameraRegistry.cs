/*
 * Keeps a world's cameras as a service created on first request, and picks the main one by
 * insertion order.
 */
namespace Platform;

/// <summary>The enabled cameras of one world, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public static CameraRegistry Of(World world)
    {
        var r = world.GetService<CameraRegistry>();
        if (r is null)
        {
            r = new CameraRegistry();
            world.SetService(r);
        }
        return r;
    }

    public void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    public void Remove(Camera c) => _cameras.Remove(c);

    public Camera? Main
    {
        get
        {
            // The earliest added live camera with the main tag wins; without one, the earliest
            // live camera serves whatever its tag, and null means none is left.
            foreach (var c in _cameras)
                if (!c.IsDestroyed && c.CompareTag(Camera.MainCameraTag)) return c;
            foreach (var c in _cameras)
                if (!c.IsDestroyed) return c;
            return null;
        }
    }
}
