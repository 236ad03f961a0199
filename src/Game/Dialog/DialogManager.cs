using Platform;

namespace Game;

/// <summary>The spoken-phrase relay owned by the quest root.</summary>
public class DialogManager : Behaviour
{
    /// <summary>The quest root's initialisation hook; the relay keeps no state.</summary>
    public void Init() { }
}
