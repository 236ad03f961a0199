using Platform;

namespace Game;

/// <summary>
/// A key turned left and right: six turns are compared with <see cref="answer"/> ("1" left, "0" right). A right
/// sequence raises <see cref="Win"/>; a wrong one clears the turns, hides the arrows and raises <see cref="Bad"/>,
/// whose handling in the scene brings the arrows back through <see cref="debug"/>.
/// </summary>
public class KeyTurnLock : Behaviour
{
    public const int TurnCount = 6;

    public string answer = "111011";
    [Platform.NonSerialized] public string curInput = "";

    public SceneEvent Win = new();
    public SceneEvent Bad = new();
    public SceneEvent Anim = new();

    /// <summary>The key's three poses; one is shown at a time.</summary>
    public GameObject? LeftKey;
    public GameObject? MiddleKey;
    public GameObject? RightKey;

    /// <summary>The two arrow buttons.</summary>
    public GameObject? Btns;

    protected override void Start() => debug();

    /// <summary>Back to the start: the key upright, no turns, the arrows shown.</summary>
    public void debug()
    {
        showMiddleKey();
        curInput = "";
        GameUtils.SetActive(Btns, true);
    }

    public void OnClickBtn(int SideArrow)
    {
        if (curInput.Length >= TurnCount) return;
        ShowPose(SideArrow == 1 ? LeftKey : RightKey);
        curInput += SideArrow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Anim.Invoke();
        if (curInput.Length == TurnCount)
        {
            GameUtils.SetActive(Btns, false);
            CheckStatus();
        }
    }

    public void CheckStatus()
    {
        if (curInput == answer)
        {
            Win.Invoke();
            GameUtils.SetActive(Btns, false);
            return;
        }
        curInput = "";
        GameUtils.SetActive(Btns, false);
        Bad.Invoke();
    }

    public void showMiddleKey() => ShowPose(MiddleKey);

    public void ResetForAnimation()
    {
        showMiddleKey();
        curInput = "";
        GameUtils.SetActive(Btns, false);
    }

    public void PlayAnim() => Bad.Invoke();

    private void ShowPose(GameObject? pose)
    {
        GameUtils.SetActive(LeftKey, pose == LeftKey);
        GameUtils.SetActive(MiddleKey, pose == MiddleKey);
        GameUtils.SetActive(RightKey, pose == RightKey);
    }
}
