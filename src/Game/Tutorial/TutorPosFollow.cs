using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Moves its object onto a target (given directly, or a <see cref="TutorPosSource"/> by id) in x and y, keeping
/// its own depth: once each time it is enabled, or on every physics step.
/// </summary>
public class TutorPosFollow : CachedBehaviour
{
    public enum SetPosMode
    {
        AtEnable = 0,
        AtFixedUpdate = 1,
    }

    public Transform? followTransform;
    public string followId = "";
    public SetPosMode setPosMode = SetPosMode.AtEnable;

    private Transform? _followTr;

    /// <summary>The target, cached until it is destroyed; null (and asked again next time) when none resolves.</summary>
    public Transform? followTr
    {
        get
        {
            if (_followTr.Alive()) return _followTr;
            _followTr = null;
            if (followTransform.Alive()) return _followTr = followTransform;
            if (!string.IsNullOrEmpty(followId) && TutorPosSource.dict.TryGetValue(followId, out var source) && source.Alive())
                return _followTr = source.Transform;
            return null;
        }
    }

    protected override void OnEnable()
    {
        if (setPosMode == SetPosMode.AtEnable) ApplyPosition();
    }

    protected override void FixedUpdate()
    {
        if (setPosMode == SetPosMode.AtFixedUpdate) ApplyPosition();
    }

    public void ApplyPosition()
    {
        var target = followTr;
        if (target is null) return;
        var p = target.Position;
        thisTransform.Position = new Vector3(p.X, p.Y, thisTransform.Position.Z);
    }
}
