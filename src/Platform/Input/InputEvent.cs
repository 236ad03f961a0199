using System.Numerics;

namespace Platform;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Scroll,
    KeyDown,
    KeyUp,
    Character,
}

/// <summary>
/// One queued device event. Positions are screen pixels, origin bottom-left; <see cref="Scroll"/> is in wheel
/// notches (positive: away from the player / up).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, char Character = '\0', Vector2 Scroll = default);
