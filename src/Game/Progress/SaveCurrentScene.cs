using Platform;

namespace Game;

/// <summary>Makes its scene the one to continue in when the scene is entered.</summary>
public class SaveCurrentScene : Behaviour
{
    protected override void Start() => SaveThisAsCurrent();

    public void SaveThisAsCurrent() => SavedScene.Save();
}
