using Platform;

namespace Game;

/// <summary>The persistent wide panel that shows the current tutorial step's explanation.</summary>
public class TutorTextWide : CachedBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public const string emptyStr = "";

    public static TutorTextWide? inst { get; private set; }

    public Text? showText;

    public void OnPersistInit(PersistGameObject persist)
    {
        inst = this;
        GameUtils.SetActive(thisGameObject, false);
    }

    public void ShowText(string? text)
    {
        GameUtils.SetActive(thisGameObject, true);
        if (showText.Alive()) showText!.text = text ?? emptyStr;
    }

    /// <summary>Hides the panel unless it shows another text by now (a newer step's explanation stays up).</summary>
    public void HideText(string? text)
    {
        if (text is null || (showText.Alive() && showText!.text == text)) GameUtils.SetActive(thisGameObject, false);
    }

    internal static void ResetStatics() => inst = null;
}
