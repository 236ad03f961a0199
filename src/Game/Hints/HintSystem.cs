using Platform;

namespace Game;

/// <summary>
/// The registered hints of the run, sorted by ascending priority; the last one is offered on the live hint
/// button. Among equal priorities the most recently registered hint is offered: the sort is stable and a
/// hint that registers again is moved to the end first.
/// </summary>
public class HintSystem
{
    private static HintSystem? _inst;

    public readonly List<Hint> currHints = new();

    /// <summary>The offered hint: the last entry of <see cref="currHints"/>.</summary>
    public Hint? currHint;

    private readonly List<HintUi> _uiList = new();

    /// <summary>The one hint system, created on first use and never destroyed.</summary>
    public static HintSystem inst => _inst ??= new HintSystem();

    /// <summary>The live hint button: the last one registered.</summary>
    public HintUi? ui => _uiList.Count > 0 ? _uiList[^1] : null;

    public void ConfirmShown(Hint hint)
    {
        if (hint is null || SolvePuzzleButton.IsHintUsedByButtons(hint)) return;
        currHints.Remove(hint);
        currHints.Add(hint);
        Offer();
    }

    public void ConfirmHidden(Hint hint)
    {
        if (hint is not null) currHints.Remove(hint);
        Offer();
    }

    /// <summary>Ascending priority; a stable insertion sort, so equal priorities keep their order of registration.</summary>
    public void SortCurrHintsByPriority()
    {
        for (int i = 1; i < currHints.Count; i++)
        {
            var h = currHints[i];
            int j = i - 1;
            while (j >= 0 && currHints[j].priority > h.priority)
            {
                currHints[j + 1] = currHints[j];
                j--;
            }
            currHints[j + 1] = h;
        }
    }

    public void SetHintToUi(Hint? hint)
    {
        var live = ui;
        if (live.Alive()) live!.SetHint(hint);
    }

    public void SetHintUiInstance(HintUi button)
    {
        if (button is null) return;
        if (!_uiList.Contains(button)) _uiList.Add(button);
        SetHintToUi(currHint);
    }

    /// <summary>Unregisters a button; when another one becomes live, it takes over what the old live one offered.</summary>
    public void RemoveHintUiInstance(HintUi button)
    {
        var before = ui;
        _uiList.Remove(button);
        var now = ui;
        if (now.Alive() && now != before) now!.SetHint(before.Alive() ? before!.curHint : null);
    }

    private void Offer()
    {
        SortCurrHintsByPriority();
        currHint = currHints.Count > 0 ? currHints[^1] : null;
        SetHintToUi(currHint);
    }

    internal static void ResetStatics() => _inst = null;
}
