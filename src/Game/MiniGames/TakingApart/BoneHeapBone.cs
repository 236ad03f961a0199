using Platform;

namespace Game;

/// <summary>A bone lying over the key; removed once, it stays removed for good.</summary>
public class BoneHeapBone : Behaviour
{
    public const string PrefPrefix = "MiniGameDropBone";

    [Platform.NonSerialized] public bool statusDropped;

    /// <summary>The bone is on its way out (its lift has begun): no longer in the way of the key, nor tappable.</summary>
    [Platform.NonSerialized] public bool lifting;
    public BoneHeapPuzzle? manager;

    public string PrefKey => PrefPrefix + Name;

    /// <summary>Bound to the tap that starts the bone's lift: from now on it neither takes taps nor hides the key.</summary>
    public void BeginLift()
    {
        if (lifting || statusDropped) return;
        lifting = true;
        var collider = GetComponent<Collider2D>();
        if (collider is not null) collider.Enabled = false;
        if (manager.Alive()) manager!.Check();
    }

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
