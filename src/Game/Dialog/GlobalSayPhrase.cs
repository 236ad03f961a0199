using Platform;

namespace Game;

/// <summary>
/// Says any phrase by its term, for editor events that pass one. Meant for the scene's "GlobalScripts"
/// object, whose phrase the show counter does not limit. The first one created is <see cref="Instance"/>.
/// </summary>
public class GlobalSayPhrase : Behaviour
{
    private static GlobalSayPhrase? _instance;

    public static GlobalSayPhrase? Instance => _instance.Alive() ? _instance : null;

    protected override void Awake()
    {
        if (!_instance.Alive()) _instance = this;
    }

    /// <summary>Gives the phrase next to it the term <paramref name="key"/> and says it.</summary>
    [Term]
    public void SayPhrase(string key)
    {
        var phrase = GetComponent<DialogPhrase>();
        if (phrase is null)
        {
            Log.Warning($"GlobalSayPhrase on '{Name}' has no DialogPhrase next to it; '{key}' is not said", this);
            return;
        }
        phrase.phraseTerm = new LocalizedText(key);
        phrase.Say();
    }

    internal static void ResetStatics() => _instance = null;
}
