using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Recognises one swipe from press to release (screen pixels), optionally only along the line from this
/// object to <see cref="directionTransform"/>. Any press and release counts; there is no minimum length.
/// </summary>
public sealed class OnSwipe : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Transform? directionTransform;
    public bool biDirectional = true;

    /// <summary>Tolerance of the direction test; 0.1 admits swipes within about 25.8 degrees of the line.</summary>
    public float directionDotThreshold = 0.1f;

    public SceneEvent? Swiped;
    public SceneEvent<Vector2>? SwipedV2;

    /// <summary>Press position given through <see cref="OnPointerDown(Vector2)"/>.</summary>
    public Vector2? _pointerDownPosition;

    // Having the handler makes this object the press target, so the release of the same press comes here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) => Swipe(eventData.PressPosition, eventData.Position);

    public void OnPointerDown(Vector2 position) => _pointerDownPosition = position;

    public void OnPointerUp(Vector2 position)
    {
        if (_pointerDownPosition is not { } start) return;
        _pointerDownPosition = null;
        Swipe(start, position);
    }

    public void Swipe(Vector2 start, Vector2 end)
    {
        var d = end - start;
        if (directionTransform.Alive())
        {
            var target = directionTransform!.Position;
            var own = Transform.Position;
            var a = new Vector2(target.X - own.X, target.Y - own.Y);
            float c = Vector2.Dot(Unit(d), Unit(a));
            if (!biDirectional && c < 0f) return;
            if (MathF.Abs(c) + directionDotThreshold < 1f) return;
        }
        Swiped?.Invoke();
        SwipedV2?.Invoke(d);
    }

    private static Vector2 Unit(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }
}
