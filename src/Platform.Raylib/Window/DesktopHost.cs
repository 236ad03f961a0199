using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// The desktop window that runs a world: opens it, feeds the real clock, mouse and keyboard to the world each
/// frame, draws the frame into an off-screen target of the letterboxed content area and copies that to the
/// window through the screen effect. Closing the window (or the game asking to quit) ends the world cleanly,
/// so everything that saves on quit does.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly World _world;
    private readonly DesktopHostOptions _options;
    private readonly FrameClock _clock = new();
    private FramePacer _pacer = new(0);
    private int _heldFrames;
    private Scene? _shownScene;

    /// <summary>Frames in a row the window may keep its last frame while art is being made (then it draws what it has).</summary>
    public const int MaxHeldFrames = 90;
    private RenderTexture2D _target;
    private readonly DrawnCursor _cursor = new();
    private bool _open, _quit, _focused = true, _scripted;
    private int _windowedWidth, _windowedHeight;
    private (Task<SplashPicture> Soft, Task<SplashPicture> Full)? _splash;

    public DesktopHost(World world, DesktopHostOptions? options = null)
    {
        _world = world;
        _options = options ?? new DesktopHostOptions();
        _world.QuitRequested += () => _quit = true;
        NativeHeap.LimitArenas(2);
        Rasterizer = new SvgRasterizer(_options.CacheDir is null ? null : new RasterDiskCache(_options.CacheDir));
        if (_options.SplashArt is { } splash && File.Exists(splash)) _splash = RasterizeSplash(splash);
    }

    public World World => _world;

    public Letterbox Letterbox { get; private set; }

    public FontLibrary Fonts { get; private set; } = null!;

    public TextureCache Textures { get; private set; } = null!;

    public SvgRasterizer Rasterizer { get; }

    public DesktopInput Input { get; private set; } = null!;

    public RaylibAudioDevice Audio { get; private set; } = null!;

    public PostEffectShader Effects { get; private set; } = null!;

    /// <summary>Every quad of a frame is drawn through this (and can be recorded there).</summary>
    public QuadPainter Painter { get; } = new();

    /// <summary>What is drawn each frame into the content area; the world's cameras and canvases by default.</summary>
    public IFrameRenderer Renderer { get; set; } = null!;

    /// <summary>The screen effect's strengths for the frame being drawn: what the scene's <see cref="PostEffects"/> asks, else none.</summary>
    public Func<PostEffectSettings> EffectSettings { get; set; } = () =>
        PostEffects.Current is { } p
            ? new PostEffectSettings(p.vignette, p.EffectiveGrain, p.EffectiveFlicker) { Steady = Screen.ReducedFlashing }
            : PostEffectSettings.None;

    /// <summary>Time spent in each part of the frame.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Frames drawn since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The <see cref="Stopwatch"/> timestamp at which the window first showed a picture (the splash or a frame); 0 before.</summary>
    public long FirstShownTimestamp { get; private set; }

    /// <summary>Opens the window, the sound device and the GPU resources. Check <see cref="DisplayCheck"/> first.</summary>
    public void Open()
    {
        if (_open) return;
        Raylib.SetTraceLogLevel(_options.LibraryLogLevel);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        _open = true;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (_options.DrawnCursor) Raylib.HideCursor(); // ours is drawn in its place, over the window only
        // raylib's own frame cap ends every frame in a busy loop; the pacer sleeps instead.
        Raylib.SetTargetFPS(0);
        _pacer = new FramePacer(_options.TargetFps);
        var screen = _world.ScreenState;
        int monitor = Raylib.GetCurrentMonitor();
        screen.MonitorWidth = Raylib.GetMonitorWidth(monitor);
        screen.MonitorHeight = Raylib.GetMonitorHeight(monitor);
        // A size kept from a larger monitor would open a window past this one's edges.
        var (w, h) = FitMonitor(_options.Width, _options.Height);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        _windowedWidth = w;
        _windowedHeight = h;
        screen.WindowWidth = w;
        screen.WindowHeight = h;
        screen.WindowSizeRequested = false;
        if (_options.Fullscreen) ToggleFullscreen();
        screen.FullScreen = IsFullscreen;

        Textures = new TextureCache(Rasterizer) { Background = _options.BackgroundArt };
        Fonts = new FontLibrary(FontFinder.Find());
        Effects = new PostEffectShader();
        Input = new DesktopInput(_world) { TiltFollowsMouse = _options.TiltFollowsMouse, SystemCursorShowsHover = !_options.DrawnCursor };
        Audio = new RaylibAudioDevice(_options.Audio);
        _world.SetService<IAudioOutput>(new RaylibAudioOutput(Audio));
        Renderer ??= new WorldRenderer(Textures, Fonts, Painter);
        _world.SetService<IArtPreparer>(new ArtPreparer(this));
        UpdateLayout(force: true);
        ShowSplash();
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, font '{Fonts.FontFile ?? "built-in"}'");
    }

    /// <summary>
    /// Starts drawing the splash twice on workers: at a quarter of the pixels first, which is quick to draw and
    /// shown the moment the window is open (unless <see cref="DesktopHostOptions.SoftSplash"/> was started even
    /// earlier), then at the size the window is asked for, which the first frame draws.
    /// </summary>
    private (Task<SplashPicture> Soft, Task<SplashPicture> Full) RasterizeSplash(string file)
    {
        var lb = Letterbox.Fit(_options.Width, _options.Height);
        var (w, h) = RasterSize.For(lb.Width, lb.Height);
        var soft = _options.SoftSplash ?? Task.Run(() => SoftPicture(Rasterizer, file, _options.Width, _options.Height));
        // After the soft one, so the two do not share the cores while the window waits for a picture.
        var full = soft.ContinueWith(_ => new SplashPicture(w, h, Rasterizer.Rasterize(file, w, h)), TaskScheduler.Default);
        return (soft, full);
    }

    /// <summary>
    /// Starts the splash's soft picture before there is a world or a window, the first thing a start does: on a
    /// worker, read from <paramref name="prerendered"/> (a released build's PNG) when there is one, else drawn with a
    /// rasterizer of its own over the same disk cache. Hand it over in <see cref="DesktopHostOptions.SoftSplash"/>.
    /// </summary>
    public static Task<SplashPicture> StartSoftSplash(string file, string? cacheDir, int windowWidth, int windowHeight, string? prerendered = null) =>
        Task.Run(() =>
        {
            if (prerendered is not null && SplashPicture.LoadPng(prerendered) is { } ready) return ready;
            using var rasterizer = new SvgRasterizer(cacheDir is null ? null : new RasterDiskCache(cacheDir));
            return SoftPicture(rasterizer, file, windowWidth, windowHeight);
        });

    private static SplashPicture SoftPicture(SvgRasterizer rasterizer, string file, int windowWidth, int windowHeight)
    {
        var lb = Letterbox.Fit(windowWidth, windowHeight);
        var (w, h) = RasterSize.For(lb.Width / 2f, lb.Height / 2f);
        return new SplashPicture(w, h, rasterizer.Rasterize(file, w, h));
    }

    /// <summary>
    /// Presents the splash over the content area, once: the full picture when it is ready by then, else the soft
    /// one, scaled up. A window that came out another size than asked shows it scaled until the first frame.
    /// </summary>
    private void ShowSplash()
    {
        if (_splash is not { } splash) return;
        SplashPicture shown;
        try
        {
            shown = splash.Full.IsCompletedSuccessfully ? splash.Full.Result : splash.Soft.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The splash '{_options.SplashArt}' could not be drawn: {e.Message}");
            return;
        }
        var texture = Textures.Adopt(_options.SplashArt!, shown.Width, shown.Height, shown.Image);
        var lb = Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        // Through the screen effect the first scene asks for, so the picture does not change its light a moment later.
        bool effects = Effects.Begin(_options.SplashEffects with { Steady = true }, 0f, lb.Width, lb.Height);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(lb.X, lb.Y, lb.Width, lb.Height), Vector2.Zero, 0, RColor.White);
        if (effects) Effects.End();
        Raylib.EndDrawing();
        FirstShownTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Before the first frame: the full splash goes to the texture cache (waited for, it was started long before),
    /// so the first scene drawing the same file at that size does not draw it again.
    /// </summary>
    private void AdoptFullSplash()
    {
        if (_splash is not { } splash) return;
        _splash = null;
        try
        {
            var full = splash.Full.GetAwaiter().GetResult();
            Textures.Adopt(_options.SplashArt!, full.Width, full.Height, full.Image);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The first frame draws the picture itself then.
            Log.Warning($"The splash '{_options.SplashArt}' could not be drawn ahead: {e.Message}");
        }
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, or <paramref name="frames"/> have run; saves the last
    /// frame to <paramref name="screenshot"/> when given. Ends the world before returning.
    /// </summary>
    public void Run(int? frames = null, string? screenshot = null)
    {
        Open();
        bool saved = false;
        while (!_quit)
        {
            if (Raylib.WindowShouldClose()) break;
            bool last = frames is not null && FrameCount + 1 >= frames;
            Step(last ? screenshot : null);
            saved |= last;
            if (last) break;
        }
        // Closed by the player or the game: the window is still there for one more frame to save.
        if (screenshot is not null && !saved) Step(screenshot);
        _world.Shutdown();
    }

    /// <summary>One frame: window events, input, the world's frame, drawing.</summary>
    public void Step(string? screenshot = null)
    {
        AdoptFullSplash();
        // On the real clock, loads spread their waits for worker threads over frames instead of holding one up.
        if (FrameCount == 0) ContentLibrary.Current.OnRealClock = true;
        ApplyScreenRequests();
        HandleWindowKeys();
        UpdateLayout(force: false);
        UpdateFocus();
        float delta = _clock.Next();
        long t0 = Stopwatch.GetTimestamp();
        Input.Poll(Letterbox, delta);
        long t1 = Stopwatch.GetTimestamp();
        _world.Frame(delta);
        long t2 = Stopwatch.GetTimestamp();
        Audio.Update();
        long t3 = Stopwatch.GetTimestamp();
        long present = Draw(screenshot);
        long t4 = Stopwatch.GetTimestamp();
        Stats.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3 - present, present);
        EndFrame();
    }

    /// <summary>
    /// One frame on a clock and input that are not the window's: a script feeds the world's input itself and
    /// steps it by <paramref name="delta"/>, while the window shows every frame. Closing the window asks the game to quit.
    /// </summary>
    public void StepScripted(float delta)
    {
        _scripted = true;
        if (Raylib.WindowShouldClose()) _world.RequestQuit();
        AdoptFullSplash();
        UpdateLayout(force: false);
        long t1 = Stopwatch.GetTimestamp();
        _world.Frame(delta);
        long t2 = Stopwatch.GetTimestamp();
        Audio.Update();
        long t3 = Stopwatch.GetTimestamp();
        long present = Draw(null, wholeFrames: true);
        long t4 = Stopwatch.GetTimestamp();
        Stats.Add(0, t2 - t1, t3 - t2, t4 - t3 - present, present);
        EndFrame();
    }

    private void EndFrame()
    {
        var active = _world.Scenes.ActiveScene;
        if (!ReferenceEquals(active, _shownScene))
        {
            _shownScene = active;
            Textures.SceneChanged();
        }
        Textures.EndFrame();
        FrameCount++;
        _pacer.EndFrame();
    }

    /// <summary>Draws the world as it stands once more, without a frame of the world, and saves it as a PNG.</summary>
    public void SaveFrame(string path)
    {
        Draw(path);
        Textures.EndFrame();
    }

    /// <summary>Draws and presents the frame; returns the ticks the buffer swap took.</summary>
    private long Draw(string? screenshot, bool wholeFrames = false)
    {
        var lb = Letterbox;
        Textures.Pump();
        // A screenshot must show the frame whole, and a scripted run plays the same frames on every machine: both
        // wait for every piece of art.
        bool whole = screenshot is not null || wholeFrames;
        bool ready = Renderer.PrepareFrame(lb.Width, lb.Height);
        if (!ready && whole)
        {
            Textures.CompleteAll();
            ready = true;
        }
        if (!ready && _heldFrames < MaxHeldFrames)
        {
            // Art of this frame is still being made: the window keeps its last whole frame (or the splash) a moment longer.
            _heldFrames++;
            ArtPending = true;
            Raylib.PollInputEvents();
            return 0;
        }
        _heldFrames = 0;
        ArtPending = false;
        var settings = EffectSettings();
        bool effects = Effects.IsAvailable && !settings.IsNone;
        LastFrameHadEffects = effects;
        if (effects)
        {
            // The effect reads the finished frame, so the frame is drawn off-screen first.
            EnsureTarget(lb);
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(RColor.Black);
            Renderer.Draw(lb.Width, lb.Height);
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        if (effects)
        {
            Effects.Begin(settings, settings.Steady ? 0f : (float)Raylib.GetTime(), lb.Width, lb.Height);
            CompositeTarget(_target, lb);
            Effects.End();
        }
        else
        {
            // Without effects the frame goes straight to the window: no off-screen copy to pay for.
            Raylib.BeginScissorMode(lb.X, lb.Y, lb.Width, lb.Height);
            Rlgl.PushMatrix();
            Rlgl.Translatef(lb.X, lb.Y, 0);
            Renderer.Draw(lb.Width, lb.Height);
            Rlgl.PopMatrix();
            Raylib.EndScissorMode();
        }
        DrawCursor(lb);
        if (screenshot is not null) ScreenCapture.SavePng(screenshot);
        long before = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long after = Stopwatch.GetTimestamp();
        if (FirstShownTimestamp == 0) FirstShownTimestamp = after;
        return after - before;
    }

    /// <summary>
    /// Our cursor, over everything: at the mouse while it is over the window, or, when a script drives the
    /// input, at the script's pointer, so that its screenshots show what a player's cursor would.
    /// </summary>
    private void DrawCursor(Letterbox lb)
    {
        if (!_options.DrawnCursor) return;
        var events = _world.GetSystem<InputSystem>()?.EventSystem;
        Vector2 window;
        if (_scripted)
        {
            if (events is null || !events.HasPointerPosition) return;
            window = lb.ScreenToWindow(events.Pointer.Position);
        }
        else
        {
            if (!Raylib.IsCursorOnScreen()) return;
            window = Raylib.GetMousePosition();
        }
        var hit = events?.Pointer.PointerCurrentRaycast;
        bool hand = hit is { IsValid: true } h && DesktopInput.IsTappable(h.GameObject!);
        _cursor.Draw(Painter, Textures, window, hand, lb.Height);
    }

    /// <summary>Copies an off-screen frame into the letterboxed area (render targets are stored bottom-up, hence the flip).</summary>
    public static void CompositeTarget(RenderTexture2D target, Letterbox lb)
    {
        var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, src, new Rectangle(lb.X, lb.Y, lb.Width, lb.Height), Vector2.Zero, 0, RColor.White);
    }

    /// <summary>Whether the last frame was held back because art it needs is being made.</summary>
    public bool ArtPending { get; private set; }

    /// <summary>Whether the last frame went through the screen effect (the benchmark mirrors it).</summary>
    public bool LastFrameHadEffects { get; private set; }

    private void EnsureTarget(Letterbox lb)
    {
        if (_target.Id != 0 && _target.Texture.Width == lb.Width && _target.Texture.Height == lb.Height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        // The frame is copied pixel for pixel, so nearest sampling gives the same picture as filtering, for less work.
        _target = Raylib.LoadRenderTexture(lb.Width, lb.Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
    }

    private bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size shrunk, keeping its shape, to fit the monitor (when the monitor's size is known).</summary>
    private (int Width, int Height) FitMonitor(int width, int height)
    {
        var screen = _world.ScreenState;
        if (screen.MonitorWidth <= 0 || screen.MonitorHeight <= 0) return (width, height);
        float scale = Math.Min(1f, Math.Min((float)screen.MonitorWidth / width, (float)screen.MonitorHeight / height));
        return (Math.Max(320, (int)(width * scale)), Math.Max(180, (int)(height * scale)));
    }

    /// <summary>What the game asked of the window through <see cref="Screen"/>: full screen or not, a window size.</summary>
    private void ApplyScreenRequests()
    {
        var screen = _world.ScreenState;
        if (screen.FullScreen != IsFullscreen) ToggleFullscreen();
        if (!screen.WindowSizeRequested) return;
        screen.WindowSizeRequested = false;
        var (w, h) = FitMonitor(screen.WindowWidth, screen.WindowHeight);
        screen.WindowWidth = w;
        screen.WindowHeight = h;
        if (IsFullscreen)
        {
            _windowedWidth = w;
            _windowedHeight = h;
        }
        else Raylib.SetWindowSize(w, h);
    }

    /// <summary>Between a window and borderless fullscreen on the current monitor; the window's size is kept for the way back.</summary>
    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        _world.ScreenState.FullScreen = IsFullscreen;
    }

    private void UpdateLayout(bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!force && w == Letterbox.WindowWidth && h == Letterbox.WindowHeight) return;
        // The player's own resizing of the window is its size from now on (not while a size asked for is on its way).
        var screen = _world.ScreenState;
        if (!IsFullscreen && !screen.WindowSizeRequested)
        {
            screen.WindowWidth = w;
            screen.WindowHeight = h;
        }
        Letterbox = Letterbox.Fit(w, h);
        Screen.SetSize(Letterbox.Width, Letterbox.Height);
    }

    private void UpdateFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        _world.SetFocus(focused);
    }

    public void Dispose()
    {
        if (!_open)
        {
            Rasterizer.Dispose();
            return;
        }
        _open = false;
        Renderer = null!;
        Textures.Dispose();
        Rasterizer.Dispose();
        Fonts.Dispose();
        Effects.Dispose();
        Painter.Dispose();
        Audio.Dispose();
        Input.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }

    /// <summary>The window's answer to a scene naming its art ahead.</summary>
    private sealed class ArtPreparer(DesktopHost host) : IArtPreparer
    {
        public bool ArtPending => host.ArtPending;

        public void PrepareArt(IReadOnlyCollection<string> contentPaths)
        {
            var files = new List<string>(contentPaths.Count);
            foreach (var path in contentPaths)
                if (Assets.FilePath(path) is { } file) files.Add(file);
            host.Textures.PrepareFiles(files);
        }
    }
}
