using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The subtitle window of the screen overlay, on the window object itself. It shows what the phrase relay
/// says for <see cref="showTime"/> seconds of game time, longer when the player asked subtitles to stay longer (so a subtitle shown while the game is stopped stays
/// until time runs again); by default the newest subtitle replaces the current one and restarts the countdown,
/// and a tap on <see cref="hideButton"/> closes it. There is no queue. A subtitle said by its term follows a
/// change of language while it is shown.
/// </summary>
public class UIDialog : Behaviour
{
    public Text? message;
    public Button? hideButton;
    public float showTime = 3f;
    public bool allowReplaceNewestMessage = true;
    public bool allowCloseByClick = true;

    /// <summary>The countdown of the subtitle being shown.</summary>
    [Platform.NonSerialized] public Coroutine? showCoroutine;

    private DialogManager? _relay;
    private Localization? _language;

    /// <summary>The term of the subtitle shown, or null when it was said as a plain text.</summary>
    [Platform.NonSerialized] public string? shownTerm;

    /// <summary>A subtitle is on screen.</summary>
    public bool IsShowing => showCoroutine is { IsRunning: true };

    // Subscribed at creation rather than before the first frame: a phrase said by a scene object in its own
    // first frame (a scene-start phrase) must already find the window listening.
    protected override void Awake()
    {
        var root = SimpleQuest.Instance;
        if (root.Alive() && root.Dialogs.Alive())
        {
            _relay = root.Dialogs;
            _relay.OnSpeech += ShowMessage;
            _relay.OnSpeechHeld += ShowMessageFor;
            _relay.OnHide += HideMessage;
        }
        if (hideButton.Alive())
        {
            hideButton!.onClick.RemoveAllListeners();
            hideButton.onClick.AddListener(OnCloseButton);
        }
        Hide();
    }

    protected override void OnEnable()
    {
        _language = Localization.Current;
        _language.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        showCoroutine = null;
        if (_language is not null) _language.LanguageChanged -= OnLanguageChanged;
        _language = null;
    }

    private void OnLanguageChanged(string language)
    {
        if (!IsShowing || shownTerm is null || !message.Alive()) return;
        if (Localization.Current.TryGet(shownTerm, out var text) && !string.IsNullOrEmpty(text)) message!.text = text;
    }

    protected override void OnDestroy()
    {
        if (_relay.Alive() && SimpleQuest.Registered is not null)
        {
            _relay!.OnSpeech -= ShowMessage;
            _relay.OnSpeechHeld -= ShowMessageFor;
            _relay.OnHide -= HideMessage;
        }
        _relay = null;
    }

    public void ShowMessage(string msg) => ShowMessageFor(msg, showTime);

    /// <summary>Shows a subtitle for <paramref name="seconds"/> (scaled by the player's subtitle time).</summary>
    public void ShowMessageFor(string msg, float seconds)
    {
        // An empty text (a term without translation, or a deliberately silent line) would only flash an empty box.
        if (string.IsNullOrEmpty(msg)) return;
        if (!allowReplaceNewestMessage && IsShowing) return;

        if (message.Alive()) message!.text = msg;
        shownTerm = _relay.Alive() ? _relay!.SayingTerm : null;
        GameUtils.SetActive(GameObject, true);

        StopCoroutine(showCoroutine);
        showCoroutine = GameObject.ActiveInHierarchy ? StartCoroutine(Countdown(seconds)) : null;
    }

    /// <summary>Takes a subtitle back (an item's name once its drag ends), unless a newer one replaced it.</summary>
    public void HideMessage(string msg)
    {
        if (IsShowing && message.Alive() && message!.text == msg) Hide();
    }

    /// <summary>Deactivates the window, which also ends its countdown.</summary>
    public void Hide()
    {
        GameUtils.SetActive(GameObject, false);
        showCoroutine = null;
    }

    public void OnCloseButton()
    {
        if (allowCloseByClick) Hide();
    }

    private IEnumerator Countdown(float seconds)
    {
        yield return new WaitForSeconds(seconds * Options.inst.SubtitleTimeScale);
        Hide();
    }
}
