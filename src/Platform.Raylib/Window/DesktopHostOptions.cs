namespace Platform.Backend;

public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Wychmoor";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Frames per second to hold to; 0 runs as fast as the machine can (the benchmark).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Waits for the display's refresh where the driver honours it.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Where caches live (rasterized art); null keeps them in memory only.</summary>
    public string? CacheDir { get; init; }

    /// <summary>Art is made on worker threads and no frame waits for it (the window holds its last whole frame meanwhile).</summary>
    public bool BackgroundArt { get; init; } = true;

    /// <summary>Opens the sound device; off, every sound call is a no-op.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>The mouse's horizontal position tilts the emulated accelerometer (keys still work).</summary>
    public bool TiltFollowsMouse { get; init; }

    /// <summary>The game draws its own cursor art (pointer and hand) and hides the system's over the window.</summary>
    public bool DrawnCursor { get; init; } = true;

    /// <summary>
    /// An SVG file shown over the whole content area the moment the window is open, before the first scene is
    /// built or drawn: it is rasterized on a worker while the world and the window are made, so a start with cold
    /// caches shows a picture at once instead of a black window. The first scene's backdrop, drawn again there.
    /// </summary>
    public string? SplashArt { get; init; }

    /// <summary>The splash's soft picture, when it was started before the host (see <see cref="DesktopHost.StartSoftSplash"/>).</summary>
    public Task<SplashPicture>? SoftSplash { get; init; }

    /// <summary>The screen effect the splash is drawn through: the first scene's, held still.</summary>
    public PostEffectSettings SplashEffects { get; init; }

    /// <summary>raylib's own log lines at this level and above reach the console.</summary>
    public Raylib_cs.TraceLogLevel LibraryLogLevel { get; init; } = Raylib_cs.TraceLogLevel.Warning;
}
