using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Pins a child of the camera to one of nine points of the camera's view, rebuilt when the screen's shape or
/// the anchor changes.
/// </summary>
public sealed class WorldCameraAnchor : Behaviour
{
    public AnchorId _anchorId;
    public Camera? _camera;
    public Transform? _transform;
    public Vector3 _newPosition;
    public float _screenRatio;

    /// <summary>No screen has this shape, so the first frame always rebuilds.</summary>
    public float _lastScreenRatio = 15478f;

    public AnchorId _lastAnchorId = AnchorId.TopLeft;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (Screen.Height <= 0) return;
        _screenRatio = (float)Screen.Width / Screen.Height;
        if (MathF.Abs(_screenRatio - _lastScreenRatio) > 0.001f || _anchorId != _lastAnchorId) Rebuild();
        _lastScreenRatio = _screenRatio;
        _lastAnchorId = _anchorId;
    }

    public void Rebuild()
    {
        if (!_camera.Alive() || !_transform.Alive()) return;
        // The depth stays the object's own: taking its world z as a local z would push it further at every rebuild.
        _newPosition = new Vector3(_camera!.Transform.Position.X, _camera.Transform.Position.Y, _transform!.LocalPosition.Z);
        switch (_anchorId)
        {
            case AnchorId.TopLeft or AnchorId.TopCenter or AnchorId.TopRight: Top(); break;
            case AnchorId.MiddleLeft or AnchorId.MiddleCenter or AnchorId.MiddleRight: Middle(); break;
            default: Bottom(); break;
        }
        switch (_anchorId)
        {
            case AnchorId.TopLeft or AnchorId.MiddleLeft or AnchorId.BottomLeft: Left(); break;
            case AnchorId.TopCenter or AnchorId.MiddleCenter or AnchorId.BottomCenter: Center(); break;
            default: Right(); break;
        }
        _transform.LocalPosition = _newPosition;
    }

    public void Top() => _newPosition.Y = _camera!.orthographicSize;

    public void Middle() => _newPosition.Y = 0f;

    public void Bottom() => _newPosition.Y = -_camera!.orthographicSize;

    public void Left() => _newPosition.X = -_camera!.orthographicSize * _screenRatio;

    public void Center() => _newPosition.X = 0f;

    public void Right() => _newPosition.X = _camera!.orthographicSize * _screenRatio;
}
