using System.Numerics;
using Platform;

namespace Game;

/// <summary>Scales a world sprite every frame so that it spans the full width of the camera's view.</summary>
public sealed class WorldSpriteFullScreen : Behaviour
{
    /// <summary>The sprite's size in pixels.</summary>
    public Vector2 _spriteSize;

    /// <summary>The camera's orthographic half-height.</summary>
    public float _cameraSize = 6.5f;

    public float _pixelsPerUnit = 100f;
    public float _screenRatio;
    public Transform? _transform;
    public Vector3 _scale = Vector3.One;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (Screen.Height <= 0 || _spriteSize.X == 0f || !_transform.Alive()) return;
        _screenRatio = (float)Screen.Width / Screen.Height;
        float s = _screenRatio * _cameraSize * 2f * _pixelsPerUnit / _spriteSize.X;
        _transform!.LocalScale = new Vector3(s, s, _scale.Z);
    }
}
