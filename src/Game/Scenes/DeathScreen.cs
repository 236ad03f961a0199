using Platform;

namespace Game;

/// <summary>
/// The death screen: hidden at start, shown by a deadly tap; resuming hides it and the game goes on as it was.
/// Each death may name its own picture, title and text (<see cref="ShowDeath"/>); the button is shared, and
/// whatever a death does not name shows the screen's own.
/// </summary>
public class DeathScreen : Behaviour
{
    public static DeathScreen? inst { get; private set; }

    /// <summary>The image that shows the death's picture.</summary>
    public Image? picture;
    /// <summary>The label that shows the death's text.</summary>
    public LocalizedUIText? message;
    /// <summary>The label that shows the death's title.</summary>
    public LocalizedUIText? title;

    private Sprite? _defaultPicture;
    private string _defaultTerm = "";
    private string _defaultTitleTerm = "";
    private bool _defaultsTaken;
    private Action? _resumed;

    protected override void Start()
    {
        inst = this;
        TakeDefaults();
        GameObject.SetActive(false);
    }

    private void TakeDefaults()
    {
        if (_defaultsTaken) return;
        _defaultsTaken = true;
        if (picture.Alive()) _defaultPicture = picture!.sprite;
        if (message.Alive()) _defaultTerm = message!.term.term;
        if (title.Alive()) _defaultTitleTerm = title!.term.term;
    }

    public void Show() => ShowDeath(null, null, null);

    /// <summary>
    /// Shows the screen with this death's picture, text and title (the screen's own where null or empty);
    /// <paramref name="resumed"/> runs once, when the player resumes from this death.
    /// </summary>
    public void ShowDeath(Sprite? deathPicture, string? textTerm, Action? resumed, string? titleTerm = null)
    {
        TakeDefaults();
        if (picture.Alive()) picture!.sprite = deathPicture ?? _defaultPicture;
        if (message.Alive()) message!.SetTerm(string.IsNullOrEmpty(textTerm) ? _defaultTerm : textTerm);
        if (title.Alive()) title!.SetTerm(string.IsNullOrEmpty(titleTerm) ? _defaultTitleTerm : titleTerm);
        _resumed = resumed;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void OnClickResume()
    {
        Hide();
        var resumed = _resumed;
        _resumed = null;
        resumed?.Invoke();
    }

    internal static void ResetStatics() => inst = null;
}
