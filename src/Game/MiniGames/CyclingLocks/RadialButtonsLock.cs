using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Push buttons that toggle between pressed and released; each button's overlay fades out when it is pressed
/// and back in when it is released. When every button is in its true state the lock blocks and
/// <see cref="onSuccess"/> fires a second later; a solved lock reports again at every opening.
/// </summary>
public class RadialButtonsLock : Behaviour
{
    public const float FadeTime = 0.25f;

    public AudioSource? sndPress;
    public List<bool> currComb = new();
    public List<bool> trueComb = new();
    public List<SpriteRenderer?> buttonsHide = new();
    public SceneEvent onSuccess = new();
    public bool isBlocked;

    private readonly List<float> _fromAlpha = new();

    protected override void OnEnable()
    {
        isBlocked = false;
        ApplyCurrComb(false);
    }

    public void OnClickButton(int num)
    {
        if (isBlocked) return;
        if (!CyclingValues.InRange(currComb, num, "button", this)) return;
        currComb[num] = !currComb[num];
        ApplyCurrComb(true);
    }

    /// <summary>Sets the overlays (at once, or fading over a quarter second) and then tests the buttons.</summary>
    public void ApplyCurrComb(bool animate)
    {
        if (animate)
        {
            StartCoroutine(Fade());
            return;
        }
        for (int i = 0; i < buttonsHide.Count; i++) SetAlpha(i, TargetAlpha(i));
        Check();
    }

    public bool IsTrueCombination()
    {
        if (currComb.Count == 0 || currComb.Count > trueComb.Count) return false;
        for (int i = 0; i < currComb.Count; i++)
            if (currComb[i] != trueComb[i]) return false;
        return true;
    }

    private IEnumerator Fade()
    {
        isBlocked = true;
        yield return null;
        if (sndPress.Alive()) sndPress!.Play();
        _fromAlpha.Clear();
        foreach (var sr in buttonsHide) _fromAlpha.Add(sr.Alive() ? sr!.color.A : 1f);
        yield return GameUtils.AnimateByFuncL(FadeTime, f =>
        {
            for (int i = 0; i < buttonsHide.Count; i++) SetAlpha(i, _fromAlpha[i] + (TargetAlpha(i) - _fromAlpha[i]) * f);
        });
        isBlocked = false;
        Check();
    }

    private void Check()
    {
        if (!IsTrueCombination()) return;
        isBlocked = true;
        SuccessInFlight.Track(this, StartCoroutine(Succeed()));
    }

    // A pressed button shows through: its overlay is clear.
    private float TargetAlpha(int i) => i < currComb.Count && currComb[i] ? 0f : 1f;

    private void SetAlpha(int i, float alpha)
    {
        var sr = buttonsHide[i];
        if (sr.Alive()) sr!.color = sr.color with { A = alpha };
    }

    private IEnumerator Succeed()
    {
        yield return new WaitForSeconds(1f);
        onSuccess.Invoke();
    }
}
