using Platform;

namespace Game;

/// <summary>The confirmation window before a hint solves a mini-game; it does not stop game time.</summary>
public class SkipPuzzleWindow : Behaviour
{
    /// <summary>What the skip button runs; set by the hint button before it shows the window.</summary>
    [Platform.NonSerialized] public Action? OnSkip;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void OnNoBtn() => Hide();

    public void OnCloseBtn() => Hide();

    public void OnSkipBtn()
    {
        Hide();
        OnSkip?.Invoke();
    }
}
