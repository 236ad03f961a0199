using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// The world's input devices. The backend (or a test) pushes device events between frames; at the start of
/// the next frame (the system's PreUpdate, before Start, fixed steps and Update) they are applied in the order
/// they came: keys and typed characters to the keyboard state, pointer events to the pointer state and the
/// <see cref="EventSystem"/>, which delivers them to the objects under the pointer. The accelerometer is a
/// plain value the backend keeps current.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;
    private List<InputEvent> _queue = new();
    private List<InputEvent> _processing = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly StringBuilder _typed = new();

    public InputSystem(World world)
    {
        _world = world;
        EventSystem = new EventSystem(world);
        world.Raycasters.Add(EventSystem.WorldRaycaster);
        world.FocusChanged += focused =>
        {
            if (focused) return;
            Array.Clear(_held);
            EventSystem.CancelPress();
            PointerHeld = false;
        };
    }

    public EventSystem EventSystem { get; }

    /// <summary>Gravity and motion of the device in g, x right, y up, z out of the screen; the backend emulates it on the desktop.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>
    /// A tilt held by a tool (a scripted player) over whatever the backend reports: applied at the start of each
    /// frame, after the backend's reading, so every behaviour of the frame sees it. Null lets the device rule.
    /// </summary>
    public Vector3? HeldAcceleration { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Pointer movement of this frame, pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel notches of this frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Printable characters typed this frame, in order.</summary>
    public string InputString { get; private set; } = "";

    public bool AnyKeyDown { get; private set; }

    public bool GetKey(Key key) => Index(key) is int i && _held[i];

    public bool GetKeyDown(Key key) => Index(key) is int i && _down[i];

    public bool GetKeyUp(Key key) => Index(key) is int i && _up[i];

    private static int? Index(Key key) => (int)key > 0 && (int)key < KeyCount ? (int)key : null;

    // ---- what the backend and tests push --------------------------------------------------------

    public void Push(InputEvent e) => _queue.Add(e);

    public void PushPointerDown(Vector2 screen) => Push(new InputEvent(InputEventKind.PointerDown, screen));

    public void PushPointerMove(Vector2 screen) => Push(new InputEvent(InputEventKind.PointerMove, screen));

    public void PushPointerUp(Vector2 screen) => Push(new InputEvent(InputEventKind.PointerUp, screen));

    public void PushScroll(Vector2 notches) => Push(new InputEvent(InputEventKind.Scroll, Scroll: notches));

    public void PushKeyDown(Key key) => Push(new InputEvent(InputEventKind.KeyDown, Key: key));

    public void PushKeyUp(Key key) => Push(new InputEvent(InputEventKind.KeyUp, Key: key));

    public void PushCharacter(char c) => Push(new InputEvent(InputEventKind.Character, Character: c));

    public void PushText(string text)
    {
        foreach (var c in text) PushCharacter(c);
    }

    // ---- the frame ------------------------------------------------------------------------------

    public void PreUpdate()
    {
        if (HeldAcceleration is { } held) Acceleration = held;
        Array.Clear(_down);
        Array.Clear(_up);
        _typed.Clear();
        AnyKeyDown = false;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = Vector2.Zero;
        var start = PointerPosition;

        (_queue, _processing) = (_processing, _queue);
        bool pointerEvents = false;
        foreach (var e in _processing)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown when Index(e.Key) is int d:
                    if (!_held[d])
                    {
                        _held[d] = true;
                        _down[d] = true;
                        AnyKeyDown = true;
                    }
                    break;
                case InputEventKind.KeyUp when Index(e.Key) is int u:
                    if (_held[u])
                    {
                        _held[u] = false;
                        _up[u] = true;
                    }
                    break;
                case InputEventKind.Character:
                    if (!char.IsControl(e.Character)) _typed.Append(e.Character);
                    break;
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    if (PointerHeld) PointerReleasedThisFrame = true; // the release was lost; the event system ends that press
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    pointerEvents = true;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    pointerEvents = true;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    if (PointerHeld) PointerReleasedThisFrame = true;
                    PointerHeld = false;
                    pointerEvents = true;
                    break;
                case InputEventKind.Scroll:
                    ScrollDelta += e.Scroll;
                    break;
            }
            if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp or InputEventKind.Scroll)
                EventSystem.Process(e);
        }
        _processing.Clear();
        PointerDelta = PointerPosition - start;
        InputString = _typed.Length == 0 ? "" : _typed.ToString();
        EventSystem.AfterEvents(pointerEvents);
    }

    internal static InputSystem Of(World world) =>
        world.GetSystem<InputSystem>() ?? throw new InvalidOperationException("this world has no input system");
}
