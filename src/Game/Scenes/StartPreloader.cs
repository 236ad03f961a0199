using System.Globalization;
using Platform;

namespace Game;

/// <summary>
/// The first scene of the build: loads the next scene of the build order in the background and shows how far
/// it is on a bar and a label ("Loaded... 42%"). The new scene replaces this one as soon as it is ready.
/// </summary>
[LoadsScene]
public class StartPreloader : Behaviour
{
    public Text? txt;
    public Image? bar;
    public bool first = true;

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
        if (txt.Alive()) txt!.text = LoadedText(fraction);
    }

    /// <summary>"Loaded... " and the whole percent, halves rounded to the even neighbour.</summary>
    public static string LoadedText(float fraction) =>
        "Loaded... " + MathF.Round(fraction * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";
}
