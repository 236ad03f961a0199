using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// A line a scene object says: its translation goes to the subtitle window through the quest root's relay,
/// optionally with a voice clip. Refused while the repeat block runs (<see cref="timeBetweenRepeat"/> seconds
/// of game time after a saying on an active object), after two sayings in the component's life unless
/// <see cref="ignoreShowCounter"/> (the "GlobalScripts" object is never counted), and, for a once-only phrase,
/// for good once said in this scene. Every saying records the phrase as said in this scene.
/// </summary>
public class DialogPhrase : Behaviour
{
    /// <summary>The scene object whose phrases the show counter never limits.</summary>
    public const string GlobalScriptsName = "GlobalScripts";

    public LocalizedText phraseTerm = new();
    public bool onlyOneTime;
    public bool ignoreShowCounter;
    public bool sayOnStart;
    public bool sayOnEnable;
    public float timeBetweenRepeat = 3f;
    public bool playSound;
    public AudioClip? clip;
    public float volume = 1f;

    [Platform.NonSerialized] public int showCounter;
    [Platform.NonSerialized] public bool blockCounter;

    private string? _alreadySaidPrefKey;
    private int _alreadySaid = -1;
    private Coroutine? _repeatBlock;

    /// <summary>"wasSay_" + scene + "_" + term, fixed at first use: a term changed later keeps the first record.</summary>
    public string alreadySaidPrefKey =>
        _alreadySaidPrefKey ??= "wasSay_" + SceneManager.GetActiveScene().Name + "_" + (phraseTerm?.term ?? "");

    /// <summary>Whether the phrase was said in this scene, read from the store once and cached.</summary>
    public bool alreadySaid
    {
        get
        {
            if (_alreadySaid == -1) _alreadySaid = Prefs.GetInt(alreadySaidPrefKey, 0);
            return _alreadySaid == 1;
        }
        set
        {
            if (value == alreadySaid) return;
            _alreadySaid = value ? 1 : 0;
            Prefs.SetInt(alreadySaidPrefKey, _alreadySaid);
        }
    }

    public void Say()
    {
        if (onlyOneTime && alreadySaid) return;
        if (showCounter >= 2 && !ignoreShowCounter) return;
        if (blockCounter) return;

        _alreadySaid = 1;
        Prefs.SetInt(alreadySaidPrefKey, 1);

        var root = SimpleQuest.Instance;
        if (root.Alive() && root.Dialogs.Alive()) root.Dialogs.Say(Translation(), phraseTerm?.term);

        if (playSound && clip is not null) PlaySound();
        if (GameObject.Name != GlobalScriptsName) showCounter++;

        if (GameObject.ActiveInHierarchy)
        {
            StopCoroutine(_repeatBlock);
            _repeatBlock = StartCoroutine(RepeatBlock());
        }
    }

    /// <summary>The voice on a one-shot carrier through "snd", cut after 3 s of game time.</summary>
    public void PlaySound()
    {
        if (clip is null) return;
        OneShotSoundCarrier.Play(clip, volume);
    }

    protected override void OnEnable()
    {
        blockCounter = false;
        if (sayOnEnable) Say();
    }

    protected override void Start()
    {
        if (sayOnStart) Say();
    }

    private IEnumerator RepeatBlock()
    {
        blockCounter = true;
        yield return new WaitForSeconds(timeBetweenRepeat);
        blockCounter = false;
        _repeatBlock = null;
    }

    /// <summary>The text to show; a term without translation shows an empty subtitle.</summary>
    private string Translation()
    {
        var term = phraseTerm?.term ?? "";
        if (phraseTerm is not null && phraseTerm.TryGetTranslation(out var text)) return text;
        Log.Warning($"Phrase '{term}' has no translation", this);
        return "";
    }
}
