using Platform;

namespace Game;

/// <summary>
/// Shows several terms in turn on one label (the preloader's tips): each for <see cref="secondsEach"/> seconds of
/// real time, so it goes on while the game's time stands or a load holds the frame. With
/// <see cref="rememberKey"/> set, the next start begins with the term after the one shown first this time, so a
/// short screen still shows every tip over a few starts.
/// </summary>
public class TermsInTurn : Behaviour
{
    public LocalizedUIText? label;
    [Term]
    public string[] terms = Array.Empty<string>();
    public float secondsEach = 4f;
    /// <summary>The preference key that keeps the next start's first term; empty keeps nothing.</summary>
    public string rememberKey = "";

    [Platform.NonSerialized] public int shown = -1;
    private float _since;

    protected override void OnEnable()
    {
        if (terms.Length == 0) return;
        int first = 0;
        if (rememberKey.Length > 0)
        {
            first = Math.Clamp(Prefs.GetInt(rememberKey, 0), 0, int.MaxValue) % terms.Length;
            Prefs.SetInt(rememberKey, (first + 1) % terms.Length);
        }
        Show(first);
    }

    protected override void Update()
    {
        if (terms.Length < 2 || shown < 0) return;
        if (Time.RealTime - _since >= secondsEach) Show((shown + 1) % terms.Length);
    }

    private void Show(int index)
    {
        shown = index;
        _since = Time.RealTime;
        if (label.Alive()) label!.SetTerm(terms[index]);
    }
}
