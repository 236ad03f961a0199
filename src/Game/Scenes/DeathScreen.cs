using Platform;

namespace Game;

/// <summary>The death screen: hidden at start, shown by a deadly tap; resuming hides it and the game goes on as it was.</summary>
public class DeathScreen : Behaviour
{
    public static DeathScreen? inst { get; private set; }

    protected override void Start()
    {
        inst = this;
        GameObject.SetActive(false);
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void OnClickResume() => Hide();

    internal static void ResetStatics() => inst = null;
}
