using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A crate on a conveyor lane. Its track position runs from 0 (far end) to 1 (past the player); below 0 it
/// waits, above 1 it has passed, and in both cases it is hidden. On the lane it is placed in false perspective,
/// fades in at the far end, changes tint as it approaches and fades out as it passes.
/// </summary>
public class ConveyorCargo : Behaviour
{
    public List<SpriteRenderer?> sprites = new();
    public BoxCollider? collider;
    [Platform.NonSerialized] public float transpPos;
    public Color opacColor = new(1f, 1f, 1f, 0f);
    [Platform.NonSerialized] public ConveyorPuzzle.LineInfo? line;

    private Transform? _thisTransform;
    private GameObject? _thisGameObject;

    private Transform thisTransform => _thisTransform.Alive() ? _thisTransform! : _thisTransform = Transform;

    private GameObject thisGameObject => _thisGameObject.Alive() ? _thisGameObject! : _thisGameObject = GameObject;

    /// <summary>Places, scales, tints and shows or hides the crate for its track position.</summary>
    public void ApplyToLine()
    {
        if (line is null) return;
        float t = transpPos;
        if (t > 1f || t < 0f)
        {
            GameUtils.SetActive(thisGameObject, false);
            return;
        }
        // Shown again after being hidden: a previous shake is forgotten.
        if (!thisGameObject.ActiveSelf)
        {
            thisGameObject.SetActive(true);
            thisTransform.LocalRotation = Quaternion.Identity;
        }

        float p = Math.Clamp(ConveyorPuzzle.LineInfo.PseudoPerspective(t), 0f, 1f);
        var far = line.maxFarPoint.Alive() ? line.maxFarPoint!.Position : Vector3.Zero;
        var near = line.maxNearPoint.Alive() ? line.maxNearPoint!.Position : Vector3.Zero;
        thisTransform.Position = Vector3.Lerp(far, near, p);
        float s = line.maxFarScale + (line.maxNearScale - line.maxFarScale) * p;
        thisTransform.LocalScale = new Vector3(s, s, s);

        Color c;
        if (t < line.maxFarVisPos) c = Color.Lerp(opacColor, line.maxFarColor, Fraction(t, 0f, line.maxFarVisPos));
        else if (t < line.maxNearVisPos) c = Color.Lerp(line.maxFarColor, line.maxNearColor, Fraction(t, line.maxFarVisPos, line.maxNearVisPos));
        else c = Color.Lerp(line.maxNearColor, opacColor, Fraction(t, line.maxNearVisPos, 1f));
        SetColor(c);
    }

    /// <summary>On the stretch of the lane where it can hit the player.</summary>
    public bool IsDangerous() => line is not null && line.begDangerDist <= transpPos && transpPos <= line.endDangerDist;

    /// <summary>
    /// Dangerous and overlapping the player's span [<paramref name="playerL"/>, <paramref name="playerR"/>] in world
    /// x, bounds included. A crate narrower than the player counts too, not only one under a player edge.
    /// </summary>
    public bool IsCanHit(float playerL, float playerR)
    {
        if (!IsDangerous() || !collider.Alive()) return false;
        float a = GameUtils.GetBoxEdge_inWorld(collider!, -Vector3.UnitX).X;
        float b = GameUtils.GetBoxEdge_inWorld(collider!, Vector3.UnitX).X;
        float left = MathF.Min(a, b), right = MathF.Max(a, b);
        return playerL <= right && playerR >= left;
    }

    /// <summary>Tips the crate 10° away from <paramref name="point"/> over half a second; it stays tipped.</summary>
    public void MakeShake(Vector3 point)
    {
        if (!thisGameObject.ActiveInHierarchy) return;
        float angle = MathF.Sign(thisTransform.Position.X - point.X) * 10f;
        StartCoroutine(Shake(angle));
    }

    private IEnumerator Shake(float angle)
    {
        var from = thisTransform.LocalRotation;
        var to = from * MiniGameMath.Roll(angle);
        yield return GameUtils.AnimateByFuncL(0.5f, f => thisTransform.LocalRotation = Quaternion.Lerp(from, to, f));
    }

    public void SetColor(Color c)
    {
        foreach (var sr in sprites)
            if (sr.Alive()) sr!.color = c;
    }

    private static float Fraction(float v, float a, float b) => b > a ? Math.Clamp((v - a) / (b - a), 0f, 1f) : 1f;
}
