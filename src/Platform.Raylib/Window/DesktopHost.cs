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
    private RenderTexture2D _target;
    private readonly DrawnCursor _cursor = new();
    private bool _open, _quit, _focused = true, _scripted;
    private int _windowedWidth, _windowedHeight;

    public DesktopHost(World world, DesktopHostOptions? options = null)
    {
        _world = world;
        _options = options ?? new DesktopHostOptions();
        _world.QuitRequested += () => _quit = true;
    }

    public World World => _world;

    public Letterbox Letterbox { get; private set; }

    public FontLibrary Fonts { get; private set; } = null!;

    public TextureCache Textures { get; private set; } = null!;

    public SvgRasterizer Rasterizer { get; private set; } = null!;

    public DesktopInput Input { get; private set; } = null!;

    public RaylibAudioDevice Audio { get; private set; } = null!;

    public PostEffectShader Effects { get; private set; } = null!;

    /// <summary>Every quad of a frame is drawn through this (and can be recorded there).</summary>
    public QuadPainter Painter { get; } = new();

    /// <summary>What is drawn each frame into the content area; the world's cameras and canvases by default.</summary>
    public IFrameRenderer Renderer { get; set; } = null!;

    /// <summary>The screen effect's strengths for the frame being drawn: what the scene's <see cref="PostEffects"/> asks, else none.</summary>
    public Func<PostEffectSettings> EffectSettings { get; set; } = () =>
        PostEffects.Current is { } p ? new PostEffectSettings(p.vignette, p.grain, p.flicker) : PostEffectSettings.None;

    /// <summary>Time spent in each part of the frame.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Frames drawn since the window opened.</summary>
    public int FrameCount { get; private set; }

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
        Raylib.SetTargetFPS(Math.Max(0, _options.TargetFps));
        _windowedWidth = _options.Width;
        _windowedHeight = _options.Height;
        if (_options.Fullscreen) ToggleFullscreen();

        Rasterizer = new SvgRasterizer(_options.CacheDir is null ? null : new RasterDiskCache(_options.CacheDir));
        Textures = new TextureCache(Rasterizer);
        Fonts = new FontLibrary(FontFinder.Find());
        Effects = new PostEffectShader();
        Input = new DesktopInput(_world) { TiltFollowsMouse = _options.TiltFollowsMouse, SystemCursorShowsHover = !_options.DrawnCursor };
        Audio = new RaylibAudioDevice(_options.Audio);
        _world.SetService<IAudioOutput>(new RaylibAudioOutput(Audio));
        Renderer ??= new WorldRenderer(Textures, Fonts, Painter);
        UpdateLayout(force: true);
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, font '{Fonts.FontFile ?? "built-in"}'");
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
        Textures.EndFrame();
        FrameCount++;
    }

    /// <summary>
    /// One frame on a clock and input that are not the window's: a script feeds the world's input itself and
    /// steps it by <paramref name="delta"/>, while the window shows every frame. Closing the window asks the game to quit.
    /// </summary>
    public void StepScripted(float delta)
    {
        _scripted = true;
        if (Raylib.WindowShouldClose()) _world.RequestQuit();
        UpdateLayout(force: false);
        long t1 = Stopwatch.GetTimestamp();
        _world.Frame(delta);
        long t2 = Stopwatch.GetTimestamp();
        Audio.Update();
        long t3 = Stopwatch.GetTimestamp();
        long present = Draw(null);
        long t4 = Stopwatch.GetTimestamp();
        Stats.Add(0, t2 - t1, t3 - t2, t4 - t3 - present, present);
        Textures.EndFrame();
        FrameCount++;
    }

    /// <summary>Draws the world as it stands once more, without a frame of the world, and saves it as a PNG.</summary>
    public void SaveFrame(string path)
    {
        Draw(path);
        Textures.EndFrame();
    }

    /// <summary>Draws and presents the frame; returns the ticks the buffer swap took.</summary>
    private long Draw(string? screenshot)
    {
        var lb = Letterbox;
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
            Effects.Begin(settings, (float)Raylib.GetTime(), lb.Width, lb.Height);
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
        return Stopwatch.GetTimestamp() - before;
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

    /// <summary>Whether the last frame went through the screen effect (the benchmark mirrors it).</summary>
    public bool LastFrameHadEffects { get; private set; }

    private void EnsureTarget(Letterbox lb)
    {
        if (_target.Id != 0 && _target.Texture.Width == lb.Width && _target.Texture.Height == lb.Height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(lb.Width, lb.Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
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
    }

    private void UpdateLayout(bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!force && w == Letterbox.WindowWidth && h == Letterbox.WindowHeight) return;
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
        if (!_open) return;
        _open = false;
        Renderer = null!;
        Textures.Dispose();
        Rasterizer.Dispose();
        Fonts.Dispose();
        Effects.Dispose();
        Painter.Dispose();
        Audio.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
