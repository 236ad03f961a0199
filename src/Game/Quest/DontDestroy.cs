using Platform;

namespace Game;

/// <summary>Keeps its object alive across scene loads; every copy persists, there is no duplicate check.</summary>
public class DontDestroy : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
