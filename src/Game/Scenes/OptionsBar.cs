/*
 * Clicks only write the shared mute option; the icons follow through the listener that
 * OnPersistInit registers and OnDestroy removes.
 */
using Platform;

namespace Game;

/// <summary>The bar above every room: the mute switch with its two icons and the button that opens the options window.</summary>
public class OptionsBar : Behaviour, PersistGameObject.IOnPersistInitHandler
{
    public GameObject? mutedIcon;
    public GameObject? unmutedIcon;

    /// <summary>
    /// True only between OnPersistInit and OnDestroy, so a bar that never registered leaves Options
    /// alone when it is destroyed.
    /// </summary>
    private bool _listening;

    public void OnPersistInit(PersistGameObject persist)
    {
        Options.inst.mute.AddListenerDelegate(OnMuteChanged);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        Options.inst.mute.RemoveListenerDelegate(OnMuteChanged);
    }

    public void OnMuteChanged(float v)
    {
        if (mutedIcon.Alive()) mutedIcon!.SetActive(v == 1f);
        if (unmutedIcon.Alive()) unmutedIcon!.SetActive(v != 1f);
    }

    public void OnClick_Mute()
    {
        var mute = Options.inst.mute;
        // Exactly 0 becomes 1; any other value, such as 0.5, becomes 0, which shows the unmuted
        // icon.
        mute.value = mute.value == 0f ? 1f : 0f;
    }

    public void OnClick_Options()
    {
        if (OptionsWindow.inst.Alive()) OptionsWindow.inst!.Show();
        else Log.Warning("There is no options window to show", this);
    }
}
