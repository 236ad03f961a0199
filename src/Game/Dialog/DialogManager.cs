using Platform;

namespace Game;

/// <summary>
/// The spoken-phrase relay owned by the quest root: every saying goes straight to the subscribers of
/// <see cref="OnSpeech"/> (the subtitle window), with its term while it is handed over; it keeps no queue.
/// </summary>
public class DialogManager : Behaviour
{
    /// <summary>A subtitle is to be shown.</summary>
    public event Action<string> OnSpeech = delegate { };

    /// <summary>A subtitle is to be shown for a given number of seconds (before the player's subtitle-time setting).</summary>
    public event Action<string, float> OnSpeechHeld = delegate { };

    /// <summary>A subtitle may be withdrawn.</summary>
    public event Action<string> OnHide = delegate { };

    /// <summary>The quest root's initialisation hook; the relay keeps no state.</summary>
    public void Init() { }

    /// <summary>The term of the saying being handed to <see cref="OnSpeech"/>, or null for a plain text: a subtitle window keeps it to follow a change of language.</summary>
    public string? SayingTerm { get; private set; }

    public void Say(string phrase) => Say(phrase, null);

    /// <summary>Says <paramref name="phrase"/>, the text of <paramref name="term"/> in the current language.</summary>
    public void Say(string phrase, string? term)
    {
        SayingTerm = string.IsNullOrEmpty(term) ? null : term;
        try
        {
            Callbacks.Raise(OnSpeech, phrase ?? "", nameof(OnSpeech));
        }
        finally
        {
            SayingTerm = null;
        }
    }

    /// <summary>Says a phrase that stays on screen for <paramref name="seconds"/> instead of the window's own time.</summary>
    public void SayFor(string phrase, float seconds) => Callbacks.Raise(OnSpeechHeld, phrase ?? "", seconds, nameof(OnSpeechHeld));

    public void Hide(string phrase) => Callbacks.Raise(OnHide, phrase ?? "", nameof(OnHide));
}
