using Platform;

namespace Game;

/// <summary>A bone lying over the key; removed once, it stays removed for good.</summary>
public class BoneHeapBone : Behaviour
{
    public const string PrefPrefix = "MiniGameDropBone";

    [Platform.NonSerialized] public bool statusDropped;
    public BoneHeapPuzzle? manager;

    public string PrefKey => PrefPrefix + Name;

    /// <summary>Bound to the bone's removal in the scene.</summary>
    public void DropBone()
    {
        statusDropped = true;
        GameUtils.SetActive(GameObject, false);
        Prefs.SetInt(PrefKey, 1);
        if (!manager.Alive()) return;
        manager!.Check();
        manager.showBackBtn();
    }
}
