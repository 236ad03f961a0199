using System.Globalization;
using Platform;

namespace Game;

/// <summary>
/// The first scene of the build: loads the next scene of the build order in the background and shows how far
/// it is on a bar and a label (<see cref="loadedTerm"/>: "Loaded... 42%" in English). The new scene replaces this one as soon as it is ready.
/// </summary>
[LoadsScene]
public class StartPreloader : Behaviour
{
    public Text? txt;
    public Image? bar;
    public bool first = true;

    /// <summary>The label's text, with the parameter {percent}.</summary>
    public LocalizedText loadedTerm = new("preloader.loaded");

    private int _shownPercent = -1;

    [Platform.NonSerialized] public AsyncOperation? op;

    protected override void Update()
    {
        // The first frame only draws the screen, so the player sees it before the load takes the frame time.
        if (first)
        {
            first = false;
            return;
        }
        op ??= SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().BuildIndex + 1, LoadSceneMode.Single);
        float fraction = Math.Min(1f, op.Progress / 0.9f);
        if (bar.Alive()) bar!.fillAmount = fraction;
        int percent = Percent(fraction);
        // Written when the figure changes only: a new string every frame would be garbage every frame.
        if (percent != _shownPercent && txt.Alive())
        {
            _shownPercent = percent;
            txt!.text = LoadedText(loadedTerm.term, percent);
        }
    }

    /// <summary>The whole percent of <paramref name="fraction"/>, halves rounded to the even neighbour.</summary>
    public static int Percent(float fraction) => (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 100f, MidpointRounding.ToEven);

    /// <summary>The label in the current language: <paramref name="term"/> with its {percent} filled.</summary>
    public static string LoadedText(string term, int percent) =>
        Localization.Current.Get(term, ("percent", percent.ToString(CultureInfo.InvariantCulture)));
}
