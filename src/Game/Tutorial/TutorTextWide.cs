using Platform;

namespace Game;

/// <summary>The persistent wide panel that shows the current tutorial step's explanation.</summary>
public class TutorTextWide : QuillMonoBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public const string emptyStr = "";

    public static TutorTextWide? inst { get; private set; }

    public Text? showText;

    public void OnPersistInit(PersistGameObject persist)
    {
        inst = this;
        QuillUtils.ControllActive(thisGameObject, false);
    }

    public void ShowText(string? text)
    {
        QuillUtils.ControllActive(thisGameObject, true);
        if (showText.Alive()) showText!.text = text ?? emptyStr;
    }

    /// <summary>Hides the panel unless it shows another text by now (a newer step's explanation stays up).</summary>
    public void HideText(string? text)
    {
        if (text is null || (showText.Alive() && showText!.text == text)) QuillUtils.ControllActive(thisGameObject, false);
    }

    internal static void ResetStatics() => inst = null;
}
