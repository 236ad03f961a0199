namespace Platform;

// Press notifications for objects with colliders (dragging a piece while the finger is down). They go to the
// components of the collider's own object hit at the press (only when that collider is the topmost hit, so a
// UI element above it takes the press): began in the press's frame, held once in every later frame while the
// pointer stays down, ended on release, always to the object where the press began, wherever the pointer is.
// Losing the window's focus ends the press.

public interface IPressBeganHandler { void OnPressBegan(PointerEventData eventData); }

public interface IPressHeldHandler { void OnPressHeld(PointerEventData eventData); }

public interface IPressEndedHandler { void OnPressEnded(PointerEventData eventData); }
