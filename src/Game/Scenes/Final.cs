using Platform;

namespace Game;

/// <summary>The ending: plays its slides one after another, then clears the progress and returns to the main menu.</summary>
[LoadsScene(MainMenuSceneName)]
public class Final : Behaviour
{
    public const string MainMenuSceneName = "MainMenuVale";

    protected override void Start()
    {
        var help = InventoryHelpItem.Instance;
        if (help.Alive()) help!.CloseHelpItems();
    }

    /// <summary>Plays the animation of slide <paramref name="Slide"/> (a child of the first child); bound to the end of each slide.</summary>
    public void NextSlide(int Slide)
    {
        if (Transform.ChildCount == 0 || Slide < 0 || Slide >= Transform.GetChild(0).ChildCount)
        {
            Log.Warning($"The ending has no slide '{Slide}'", this);
            return;
        }
        var slide = Transform.GetChild(0).GetChild(Slide);
        var anim = slide.GameObject.GetComponent<Animation>();
        if (anim is null)
        {
            Log.Warning($"Slide '{slide.Name}' of the ending has no animation", this);
            return;
        }
        anim.Play();
    }

    public void ClearProgress()
    {
        SimpleQuest.ClearProgress();
        // Nothing to continue: the menu offers a new game.
        SavedScene.name = null;
        SceneManager.LoadScene(MainMenuSceneName, LoadSceneMode.Single);
    }
}
