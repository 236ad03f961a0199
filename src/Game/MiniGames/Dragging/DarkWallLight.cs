using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A light moved by dragging it, but only within <see cref="fittingBox"/>. <see cref="DragEnded"/> is raised when
/// the player lets go of it (after the light has taken its last place), so a position saver can store the beam.
/// </summary>
public class DarkWallLight : Behaviour, IPressHeldHandler, IPressBeganHandler, IPressEndedHandler
{
    /// <summary>The depth the light is drawn at.</summary>
    public const float LightDepth = -4f;

    public BoxCollider2D? fittingBox;
    public SceneEvent DragEnded = new();

    private Vector2 _point;
    private bool _hasPoint;

    public void OnPressBegan(PointerEventData eventData) => Take(eventData);

    public void OnPressHeld(PointerEventData eventData) => Take(eventData);

    public void OnPressEnded(PointerEventData eventData)
    {
        Take(eventData);
        Follow();
        _hasPoint = false;
        DragEnded.Invoke();
    }

    private void Take(PointerEventData eventData)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var w = cam.ScreenToWorldPoint(eventData.Position);
        _point = new Vector2(w.X, w.Y);
        _hasPoint = true;
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (!_hasPoint || !fittingBox.Alive()) return;
        var local = fittingBox!.Transform.InverseTransformPoint(new Vector3(_point, fittingBox.Transform.Position.Z));
        var rel = new Vector2(local.X, local.Y) - fittingBox.offset;
        var half = Vector2.Abs(fittingBox.size) / 2f;
        if (MathF.Abs(rel.X) <= half.X && MathF.Abs(rel.Y) <= half.Y)
            Transform.Position = new Vector3(_point, LightDepth);
    }
}
