using Platform;

namespace Game;

/// <summary>
/// The spoken-phrase relay owned by the quest root: every saying goes straight to the subscribers of
/// <see cref="OnSpeech"/> (the subtitle window); it keeps no state and no queue.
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

    public void Say(string phrase) => Callbacks.Raise(OnSpeech, phrase ?? "", nameof(OnSpeech));

    /// <summary>Says a phrase that stays on screen for <paramref name="seconds"/> instead of the window's own time.</summary>
    public void SayFor(string phrase, float seconds) => Callbacks.Raise(OnSpeechHeld, phrase ?? "", seconds, nameof(OnSpeechHeld));

    public void Hide(string phrase) => Callbacks.Raise(OnHide, phrase ?? "", nameof(OnHide));
}
