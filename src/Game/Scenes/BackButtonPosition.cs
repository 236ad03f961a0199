using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Keeps a close-up's back button at a fixed point of the screen (bottom left or right, a second button higher
/// up) and at its first world size whatever its parent's scale. It checks again twice a second of real time, so
/// a resized window moves it too. Shown back buttons are what the Escape key backs out through.
/// </summary>
public class BackButtonPosition : CachedBehaviour
{
    public enum BtnPosition
    {
        Left = 0,
        Right = 1,
    }

    private const float CheckInterval = 0.5f;
    private static readonly Vector3 NoScale = new(-1f, -1f, -1f);

    /// <summary>The back buttons now shown, the one enabled last at the end.</summary>
    private static readonly List<BackButtonPosition> shown = new();

    public bool isSecond;
    public BtnPosition buttonPosition = BtnPosition.Left;
    public bool usePredefinedZ;
    public float predefinedZ = -100f;
    public Vector3 origScale = NoScale;
    public float lastCheck;

    private bool _warnedNoCamera;

    /// <summary>The back button shown last, or null when no close-up shows one.</summary>
    public static BackButtonPosition? Current
    {
        get
        {
            for (int i = shown.Count - 1; i >= 0; i--)
                if (shown[i].IsActiveAndEnabled) return shown[i];
            return null;
        }
    }

    protected override void OnEnable()
    {
        shown.Remove(this);
        shown.Add(this);
        Check();
        lastCheck = Time.RealTime;
    }

    protected override void OnDisable() => shown.Remove(this);

    protected override void Update()
    {
        if (Time.RealTime - lastCheck < CheckInterval) return;
        lastCheck = Time.RealTime;
        Check();
    }

    public void Check()
    {
        if (origScale == NoScale) origScale = Transform.LocalScale;
        SetPosition();
        SetScale();
    }

    private void SetPosition()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            if (!_warnedNoCamera) Log.Warning($"Back button '{Name}' has no main camera to place itself by", this);
            _warnedNoCamera = true;
            return;
        }
        float z = usePredefinedZ ? predefinedZ : Transform.Position.Z;
        float vx;
        switch (buttonPosition)
        {
            case BtnPosition.Left: vx = 0.07f; break;
            case BtnPosition.Right: vx = 0.77f; break;
            default:
                Transform.Position = new Vector3(0f, 0f, z);
                return;
        }
        float vy = isSecond ? 0.3f : 0.11f;
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, 5f));
        Transform.Position = new Vector3(world.X, world.Y, z);
    }

    private void SetScale()
    {
        var local = Transform.LocalScale;
        var lossy = Transform.LossyScale;
        if (lossy.X == 0f || lossy.Y == 0f) return;
        Transform.LocalScale = new Vector3(local.X / lossy.X * origScale.X, local.Y / lossy.Y * origScale.Y, origScale.Z);
    }

    /// <summary>Taps the button the way a pointer would: down, up and click to its handlers.</summary>
    public void Press()
    {
        var cam = Camera.Main;
        var screen = cam is null ? Vector2.Zero : ToVector2(cam.WorldToScreenPoint(Transform.Position));
        var data = new PointerEventData { Position = screen, PressPosition = screen, PointerPress = GameObject, EligibleForClick = true, ClickCount = 1 };
        foreach (var h in Handlers<IPointerDownHandler>()) Guard(h, () => h.OnPointerDown(data));
        foreach (var h in Handlers<IPointerUpHandler>()) Guard(h, () => h.OnPointerUp(data));
        foreach (var h in Handlers<IPointerClickHandler>()) Guard(h, () => h.OnPointerClick(data));
    }

    private T[] Handlers<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponents<T>().Where(h => h is not Behaviour b || b.IsActiveAndEnabled).ToArray();
            if (found.Length > 0) return found;
        }
        return Array.Empty<T>();
    }

    private void Guard(object handler, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{handler.GetType().Name} on '{Name}' threw when the back button was pressed: {e}", this);
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    internal static void ResetStatics() => shown.Clear();
}
