using System.Numerics;
using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// Reads the mouse and keyboard once a frame and pushes them to the world's input system: the pointer in screen
/// coordinates (origin bottom-left, through the letterbox) with its button and wheel, the keys the game reads,
/// typed characters, and the emulated tilt as the accelerometer. It knows when the pointer is over anything that
/// reacts to a tap (the drawn cursor shows the hand then; without it, the system cursor does). A click the window
/// library missed (a press and release between two frames) is found with the display server's own view of the
/// button and still makes a tap.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    private readonly World _world;
    private readonly TiltEmulator _tilt = new();
    private Vector2 _lastPosition = new(float.NaN);
    private GameObject? _hovered;
    private bool _hand;
    private readonly ServerButtonEvents? _server;
    private Action<bool>? _onServerButton;
    private bool _cursorOnWindow;
    private readonly LostClickRecovery _lostClicks = new();

    public DesktopInput(World world, bool watchServerButtons = true)
    {
        _world = world;
        if (watchServerButtons) _server = ServerButtonEvents.TryOpen();
    }

    public void Dispose() => _server?.Dispose();

    /// <summary>The game's keys that have a desktop key.</summary>
    public static IEnumerable<Key> MappedKeys => KeyMap.Select(k => k.Game).Distinct();

    public bool TiltFollowsMouse
    {
        get => _tilt.FollowMouse;
        set => _tilt.FollowMouse = value;
    }

    public Vector3 Acceleration => _tilt.Acceleration;

    /// <summary>Whether the system cursor turns into its hand over tappable things (when the game draws none of its own).</summary>
    public bool SystemCursorShowsHover { get; init; } = true;

    /// <summary>Whether the cursor is showing the hand (something tappable is under it).</summary>
    public bool ShowsHand => _hand;

    public void Poll(Letterbox letterbox, float delta)
    {
        var input = _world.GetSystem<InputSystem>();
        var pos = letterbox.WindowToScreen(Raylib.GetMousePosition());
        var keys = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) keys.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) keys.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) keys.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) keys.Y += 1;
        _tilt.Update(delta, keys, letterbox.Width > 0 ? pos.X / letterbox.Width : 0.5f);
        if (input is null) return;

        input.Acceleration = _tilt.Acceleration;
        if (pos != _lastPosition)
        {
            input.PushPointerMove(pos);
            _lastPosition = pos;
        }
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (pressed) input.PushPointerDown(pos);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PushPointerUp(pos);
        if (_server is not null)
        {
            // presses anywhere on the screen come this way; only those on the window are the game's
            _cursorOnWindow = Raylib.IsCursorOnScreen();
            // One delegate made once: a lambda here would capture and allocate every frame.
            _server.Drain(_onServerButton ??= OnServerButton);
            for (int lost = _lostClicks.EndFrame(pressed, Raylib.IsMouseButtonDown(MouseButton.Left)); lost > 0; lost--)
            {
                input.PushPointerDown(pos);
                input.PushPointerUp(pos);
            }
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.PushScroll(wheel);

        foreach (var (rk, gk) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk)) input.PushKeyDown(gk);
            if (Raylib.IsKeyReleased(rk)) input.PushKeyUp(gk);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.PushCharacter((char)c);
            else if (c <= 0x10FFFF)
            {
                c -= 0x10000;
                input.PushCharacter((char)(0xD800 + (c >> 10)));
                input.PushCharacter((char)(0xDC00 + (c & 0x3FF)));
            }
        }

        UpdateCursor(input.EventSystem);
    }

    private void OnServerButton(bool press)
    {
        if (!press) _lostClicks.ServerRelease();
        else if (_cursorOnWindow) _lostClicks.ServerPress();
    }

    private void UpdateCursor(EventSystem events)
    {
        var hit = events.Pointer.PointerCurrentRaycast;
        var go = hit.IsValid ? hit.GameObject : null;
        if (!ReferenceEquals(go, _hovered) || (go is null && _hand))
        {
            _hovered = go;
            bool hand = go is not null && IsTappable(go);
            if (hand != _hand)
            {
                _hand = hand;
                if (SystemCursorShowsHover) Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
            }
        }
    }

    /// <summary>Whether a tap on <paramref name="go"/> reaches anything: a click, press or drag handler on it or a parent.</summary>
    public static bool IsTappable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveInHierarchy) return false;
            foreach (var c in t.GameObject.Components)
            {
                if (c is Behaviour { Enabled: false }) continue;
                // Skips only this component: another handler on the same object, or on a parent,
                // can still make it tappable.
                if (c is Selectable { interactable: false }) continue;
                if (c is IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IDragHandler
                    or IPressBeganHandler) return true;
            }
        }
        return false;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        // Adding the same offset to both enums relies on each numbering its letters consecutively;
        // the digit and function-key loops need the same.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }
}
