using Platform;

namespace Game;

/// <summary>Stop every moving stick inside the zone: once <see cref="stayCount"/> are stopped, the objects of <see cref="openObject"/> flip, once.</summary>
public class StopNeedlesPuzzle : Behaviour
{
    [Platform.NonSerialized] public int stay;
    public int stayCount;
    public GameObject?[] openObject = Array.Empty<GameObject?>();

    public int StayInt => stay;

    protected override void FixedUpdate()
    {
        if (stay != stayCount) return;
        foreach (var o in openObject)
            if (o.Alive()) o!.SetActive(!o.ActiveSelf);
        Enabled = false;
    }

    public void Stay(int i) => stay += i;
}
