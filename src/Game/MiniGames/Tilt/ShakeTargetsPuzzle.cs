using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Shake to knock two targets down: a tapped target is chosen and the swinging tool moves over it; eight
/// strikes drop a target, and with both down <see cref="Check"/> wins.
/// </summary>
public class ShakeTargetsPuzzle : Behaviour
{
    /// <summary>How far above a chosen target the tool swings.</summary>
    public const float AboveTarget = 0.7f;

    public TiltSwing? accel;

    /// <summary>The two bursts played at every strike (legacy clips).</summary>
    public Platform.Animation? particle;
    public Platform.Animation? particle2;

    [Platform.NonSerialized] public int count;
    [Platform.NonSerialized] public ShakeTarget? target;

    public GameObject? arrow;
    public GameObject? arrow2;
    public bool arrowBlocked;
    public bool arrow2Blocked;
    public GameObject? shakePhoneIcon;
    public GameObject? instruments;

    public SceneEvent OnWinGame = new();
    public SceneEvent DropTarget = new();
    public SceneEvent DropTarget2 = new();

    public GameObject? backBtn;

    protected override void Start()
    {
        ShowArrows();
        GameUtils.SetActive(backBtn, true);
    }

    public void Select(ShakeTarget chosen)
    {
        target = chosen;
        if (accel.Alive())
        {
            var p = accel!.Transform.Position;
            accel.Transform.Position = new Vector3(p.X, chosen.Transform.Position.Y + AboveTarget, 0f);
        }
        GameUtils.SetActive(arrow, false);
        GameUtils.SetActive(arrow2, false);
        GameUtils.SetActive(shakePhoneIcon, true);
    }

    public void PlayParticles()
    {
        if (particle.Alive()) particle!.Play();
        if (particle2.Alive()) particle2!.Play();
    }

    public void TargetDropped(ShakeTarget dropped)
    {
        count++;
        if (dropped.number == 1)
        {
            arrowBlocked = true;
            DropTarget.Invoke();
        }
        else
        {
            arrow2Blocked = true;
            DropTarget2.Invoke();
        }
        if (target == dropped) target = null;
        ShowArrows();
    }

    /// <summary>The arrows of the targets still standing, and no shake hint.</summary>
    public void ShowArrows()
    {
        GameUtils.SetActive(arrow, !arrowBlocked);
        GameUtils.SetActive(arrow2, !arrow2Blocked);
        GameUtils.SetActive(shakePhoneIcon, false);
    }

    public void Check()
    {
        if (count == 2) OnWinGame.Invoke();
    }

    public void Entered() => count++;

    public void WorkElementsState(bool v) => GameUtils.SetActive(instruments, v);
}
