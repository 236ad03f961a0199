using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Turns the three audio options into the mixer's exposed parameters: "VolAll" (-80 dB when muted, else
/// 0 dB), "VolMus" and "VolSnd" (the volumes in decibels). It sits on a persistent object; the mixer is first
/// written one frame after the object became active, so the mixer asset has settled before it is touched.
/// Every sound player finds the sound-effects group "snd" through it.
/// </summary>
public class MixerOptionsListener : Behaviour, PersistGameObject.IOnPersistInitHandler
{
    public const string SndGroupName = "snd";
    public const string VolAll = "VolAll";
    public const string VolMus = "VolMus";
    public const string VolSnd = "VolSnd";

    private static MixerOptionsListener? _inst;

    /// <summary>The game's mixer; without one the world's mixer is used.</summary>
    public AudioMixer? soundsMixer;

    private bool _subscribed;
    private Coroutine? _starting;

    /// <summary>The live listener, set at persistent initialisation (and kept after it was destroyed).</summary>
    public static MixerOptionsListener? inst => _inst;

    /// <summary>False until one frame after the object became active; mixer writes are skipped before that.</summary>
    public bool isMixerStarted { get; private set; }

    public AudioMixer Mixer => soundsMixer ?? AudioSystem.Current.Mixer;

    /// <summary>The first group named "snd" of the listener's mixer; null (the default output) without a listener.</summary>
    public static AudioMixerGroup? GetSndGroup()
    {
        if (_inst is null) return null;
        var group = _inst.Mixer.FindGroup(SndGroupName);
        if (group is null) Log.Warning($"Mixer '{_inst.Mixer.name}' has no group '{SndGroupName}'; the sound plays on the default output");
        return group;
    }

    public void OnPersistInit(PersistGameObject persist)
    {
        _inst = this;
        if (_subscribed) return;
        _subscribed = true;
        // Each subscription calls its handler at once; nothing is written before the mixer has started.
        var o = Options.inst;
        o.musicVolume.AddListenerDelegate(OnMusicVolumeChanged);
        o.soundsVolume.AddListenerDelegate(OnSoundsVolumeChanged);
        o.mute.AddListenerDelegate(OnMuteChanged);
    }

    protected override void OnEnable()
    {
        if (!isMixerStarted && _starting is not { IsRunning: true }) _starting = StartCoroutine(StartMixer());
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var o = Options.inst;
        o.musicVolume.RemoveListenerDelegate(OnMusicVolumeChanged);
        o.soundsVolume.RemoveListenerDelegate(OnSoundsVolumeChanged);
        o.mute.RemoveListenerDelegate(OnMuteChanged);
    }

    private IEnumerator StartMixer()
    {
        yield return null;
        isMixerStarted = true;
        var o = Options.inst;
        OnMusicVolumeChanged(o.musicVolume.value);
        OnSoundsVolumeChanged(o.soundsVolume.value);
        OnMuteChanged(o.mute.value);
    }

    public void OnMuteChanged(float newValue)
    {
        if (!isMixerStarted) return;
        Log.Info("OnMuteChanged(" + FloatValue.Format(newValue) + ")", this);
        Mixer.SetFloat(VolAll, newValue == 1f ? GameUtils.MixerSilenceDb : 0f);
    }

    public void OnMusicVolumeChanged(float newValue)
    {
        if (!isMixerStarted) return;
        Log.Info("OnMusicVolumeChanged(" + FloatValue.Format(newValue) + ")", this);
        Mixer.SetFloat(VolMus, GameUtils.ConvertToMixerVolume(newValue));
    }

    public void OnSoundsVolumeChanged(float newValue)
    {
        if (!isMixerStarted) return;
        Log.Info("OnSoundsVolumeChanged(" + FloatValue.Format(newValue) + ")", this);
        Mixer.SetFloat(VolSnd, GameUtils.ConvertToMixerVolume(newValue));
    }

    internal static void ResetStatics() => _inst = null;
}
