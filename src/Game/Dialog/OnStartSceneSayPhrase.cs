using Platform;

namespace Game;

/// <summary>
/// Says the phrase next to it once before the first frame of its scene. With <see cref="showOnce"/> only the
/// first start ever says it: the record term + "_showed" is not tied to a scene and is written even when the
/// phrase refused.
/// </summary>
public class OnStartSceneSayPhrase : Behaviour
{
    public bool showOnce;

    protected override void Start()
    {
        var phrase = GetComponent<DialogPhrase>();
        if (phrase is null)
        {
            Log.Warning($"OnStartSceneSayPhrase on '{Name}' has no DialogPhrase next to it", this);
            return;
        }
        var showedKey = (phrase.phraseTerm?.term ?? "") + "_showed";
        if (Prefs.GetInt(showedKey, 0) != 0) return;
        phrase.Say();
        if (showOnce) Prefs.SetInt(showedKey, 1);
    }
}
