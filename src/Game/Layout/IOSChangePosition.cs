using System.Numerics;
using Platform;

namespace Game;

/// <summary>Applies fixed alternative placement values before the first frame when the scene flag says so.</summary>
public sealed class IOSChangePosition : Behaviour
{
    public RectTransform? rt;
    public Vector3 newRtPos;
    public Transform? t;
    public Vector3 newTscale;
    public bool isIOS;

    protected override void Start()
    {
        if (!isIOS) return;
        if (rt.Alive()) rt!.anchoredPosition = new Vector2(newRtPos.X, newRtPos.Y);
        if (t.Alive()) t!.LocalScale = newTscale;
    }
}
