using Platform;

namespace Game;

/// <summary>A duplicate guard without persistence: a second copy destroys itself while the first lives.</summary>
public class UIInstance : Behaviour
{
    public static UIInstance? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    internal static void ResetStatics() => Instance = null;
}
