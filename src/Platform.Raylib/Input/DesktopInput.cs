using System.Numerics;
using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// Reads the mouse and keyboard once a frame and hands them to the world: the pointer in screen coordinates
/// (origin bottom-left, through the letterbox), its button, wheel and typed characters, and the emulated tilt.
/// </summary>
public sealed class DesktopInput
{
    private readonly World _world;
    private readonly TiltEmulator _tilt = new();
    private readonly List<int> _typed = new();

    public DesktopInput(World world) => _world = world;

    public bool TiltFollowsMouse
    {
        get => _tilt.FollowMouse;
        set => _tilt.FollowMouse = value;
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float Wheel { get; private set; }

    public IReadOnlyList<int> Typed => _typed;

    public Vector3 Acceleration => _tilt.Acceleration;

    public void Poll(Letterbox letterbox, float delta)
    {
        var mouse = Raylib.GetMousePosition();
        PointerPosition = letterbox.WindowToScreen(mouse);
        PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        Wheel = Raylib.GetMouseWheelMove();

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Add(c);

        var keys = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) keys.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) keys.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) keys.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) keys.Y += 1;
        _tilt.Update(delta, keys, letterbox.Width > 0 ? PointerPosition.X / letterbox.Width : 0.5f);
    }
}
