using Platform;

namespace Game;

/// <summary>Makes its scene the one to continue in when the scene is entered.</summary>
public class SaveCurrScene : Behaviour
{
    protected override void Start() => SaveThisAsCurrent();

    public void SaveThisAsCurrent() => SavedScene.Save();
}
