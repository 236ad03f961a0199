using Platform;

namespace Game;

/// <summary>On a step object: puts the step's explanation on the wide panel while the object is shown.</summary>
public class TutorShowText : Behaviour
{
    public LocalizedText text = new();

    private string? _shown;

    protected override void OnEnable()
    {
        var panel = TutorTextWide.inst;
        if (!panel.Alive()) return;
        _shown = Localization.Current.Get(text?.term);
        panel!.ShowText(_shown);
    }

    protected override void OnDisable()
    {
        var panel = TutorTextWide.inst;
        var shown = _shown;
        _shown = null;
        if (shown is null || !panel.Alive() || World.Current.IsQuitting) return;
        panel!.HideText(shown);
    }
}
