using Platform;

namespace Game;

/// <summary>A two-page paper: opening shows the current page as it is, a tap turns to the other page with the turning animation.</summary>
public sealed class TwoPagePaper : Behaviour
{
    public int currIndex;
    public int indexMin;
    public int indexMax = 1;
    public Animator? anim;

    protected override void OnEnable() => ApplyCurrIndex(false);

    public void OnClick_forSwitch()
    {
        currIndex = currIndex == 0 ? 1 : 0;
        ApplyCurrIndex(true);
    }

    public void ApplyCurrIndex(bool animate)
    {
        if (!anim.Alive()) return;
        anim!.SetBool("animate", animate);
        anim.SetInteger("curr", currIndex);
    }
}
