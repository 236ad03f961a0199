using Platform;

namespace Game;

/// <summary>
/// Routes the object's audio source to a group of the game's mixer by name ("music" for every music source),
/// so the options' music volume reaches it. Scene data cannot name a mixer group itself; this resolves it once,
/// when the object is created.
/// </summary>
public class MixerGroupOutput : Behaviour
{
    public string groupName = "music";

    /// <summary>The source to route; the object's own when not set.</summary>
    public AudioSource? source;

    protected override void Awake()
    {
        if (!source.Alive()) source = GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Warning($"MixerGroupOutput '{Name}' has no audio source to route to '{groupName}'", this);
            return;
        }
        var mixer = MixerOptListener.inst.Alive() ? MixerOptListener.inst!.Mixer : AudioSystem.Current.Mixer;
        var group = mixer.FindGroup(groupName);
        if (group is null) Log.Warning($"Mixer '{mixer.name}' has no group '{groupName}'; '{Name}' plays on the default output", this);
        else source.outputAudioMixerGroup = group;
    }
}
