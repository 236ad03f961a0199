using System.Numerics;
using Platform;

namespace Game;

/// <summary>Scales an object in steps by the aspect ratio of the main camera, once when created; it also records the scene to continue in.</summary>
public sealed class ScreenResizer : Behaviour
{
    public Camera? mainCamera;

    private bool _applied;

    protected override void Awake()
    {
        SavedScene.Save();
        Apply();
    }

    // A camera built later in the same scene has not registered yet when this object wakes; try once more.
    protected override void Start()
    {
        if (_applied) return;
        Apply();
        if (!_applied) Log.Warning($"ScreenResizer on '{Name}' found no main camera", this);
    }

    private void Apply()
    {
        mainCamera = Camera.Main;
        if (!mainCamera.Alive()) return;
        float a = mainCamera!.PixelHeight > 0 ? (float)mainCamera.PixelWidth / mainCamera.PixelHeight : 1f;
        float s = ScaleFor(a);
        Transform.LocalScale = new Vector3(s, s, 1f);
        _applied = true;
    }

    /// <summary>The uniform scale for an aspect ratio; the table is tuned per screen shape, so the 1.18–1.4 step sits below the next.</summary>
    public static float ScaleFor(float a) => a switch
    {
        <= 1.18f => 1f,
        <= 1.4f => 0.85f,
        <= 1.65f => 0.95f,
        <= 1.8f => 1.1f,
        < 1.9f => 1.1f,
        _ => 1.2f,
    };
}
