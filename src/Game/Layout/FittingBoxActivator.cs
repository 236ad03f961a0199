using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Keeps a box-shaped world object (a tap zone at a side of the picture) inside the visible area: refitted
/// when enabled and twice a second of real time at physics ticks, shrinking it when it is wider than the
/// view and shifting it so that it does not stick out.
/// </summary>
public sealed class FittingBoxActivator : CachedBehaviour
{
    public enum FittingStrategy
    {
        Default = 0,
        AlwaysCentering = 1,
    }

    /// <summary>Width of a scene background in world units.</summary>
    public const float BgWid = 19.2f;

    public const float BgHalfWid = 9.6f;

    /// <summary>Seconds of real time between refits.</summary>
    public float fitEach = 0.5f;

    public FittingStrategy fitStrategy = FittingStrategy.Default;

    /// <summary>Real-clock time of the last refit.</summary>
    public float lastFit;

    protected override void OnEnable() => FitSelf();

    protected override void FixedUpdate()
    {
        float now = Time.RealTime;
        if (now <= lastFit + fitEach) return;
        lastFit = now;
        FitSelf();
    }

    public void FitSelf()
    {
        var info = FittingScreenInfo.inst;
        var cam = Camera.Main;
        var box = thisBox;
        if (!info.Alive() || cam is null || !box.Alive()) return;

        var m = new Vector2(info!.VisMiddleX, info.VisMiddleY);
        float visHalf = info.VisWid / 2f;
        var l = info.CanvasToWorld(cam, new Vector3(m.X - visHalf, m.Y, 0f));
        var r = info.CanvasToWorld(cam, new Vector3(m.X + visHalf, m.Y, 0f));
        float cx = info.CanvasToWorld(cam, new Vector3(m.X, m.Y, 0f)).X;

        float visW = MathF.Abs(r.X - l.X);
        float boxW = MathF.Abs(GameUtils.GetBoxEdge(box!, Vector3.UnitX).X - GameUtils.GetBoxEdge(box!, -Vector3.UnitX).X);
        if (!(boxW > 0f)) return;
        float ratio = visW / boxW;
        var t = thisTransform;

        if (fitStrategy == FittingStrategy.AlwaysCentering)
        {
            t.LocalScale = visW < boxW ? new Vector3(ratio, ratio, 1f) : Vector3.One;
            // Only along x: the box's own offset from its object stays as it is, refit after refit.
            ShiftX(t, cx - BoxCentre(box!).X);
            return;
        }

        t.Position = new Vector3(cx, 0f, 0f);
        t.LocalScale = Vector3.One;
        var bl = GameUtils.GetBoxEdge_inWorld(box!, -Vector3.UnitX);
        var br = GameUtils.GetBoxEdge_inWorld(box!, Vector3.UnitX);
        bool inside = l.X < bl.X && br.X < r.X;
        if (visW < boxW && !inside) t.LocalScale = new Vector3(ratio, ratio, 1f);
        if (inside) return;

        float bc = BoxCentre(box!).X;
        bool toLeft = MathF.Abs(bc - l.X) < MathF.Abs(bc - r.X);
        float p = toLeft ? l.X : r.X;
        // The face on that side meets it, which pulls a box that sticks out back in (the face nearer to the
        // side would be the inner one for a narrow box straddling it, and would push the box out).
        float e = toLeft ? GameUtils.GetBoxEdge_inWorld(box!, -Vector3.UnitX).X : GameUtils.GetBoxEdge_inWorld(box!, Vector3.UnitX).X;
        ShiftX(t, p - e);
    }

    private static Vector3 BoxCentre(BoxCollider box) => box.Transform.TransformPoint(box.center);

    private static void ShiftX(Transform t, float dx)
    {
        var pos = t.Position;
        t.Position = new Vector3(pos.X + dx, pos.Y, pos.Z);
    }
}
