/*
 * Start subscribes PlaySound to the neighbouring reaction's OnReact event, which is raised after
 * its checkpoint changers and phrase, and OnDestroy unsubscribes from that same instance.
 */
using Platform;

namespace Game;

/// <summary>Plays its sounds one after another, through "snd", whenever the item reaction beside it accepts its item.</summary>
public class OnItemReactSoundPlay : Behaviour
{
    public List<AudioClip?> sounds = new();

    private OnReactWithItemCheckpointChange? _reaction;

    protected override void Start()
    {
        var reaction = GetComponent<OnReactWithItemCheckpointChange>();
        if (reaction is null)
        {
            Log.Warning($"OnItemReactSoundPlay on '{Name}' needs an OnReactWithItemCheckpointChange beside it", this);
            return;
        }
        // Kept only once a reaction is found, so OnDestroy has nothing to detach when Start
        // returned early.
        _reaction = reaction;
        reaction.OnReact += PlaySound;
    }

    protected override void OnDestroy()
    {
        if (_reaction is not null) _reaction.OnReact -= PlaySound;
    }

    public void PlaySound()
    {
        if (sounds is null || sounds.Count == 0) return;
        SoundProcess.Spawn(sounds);
    }
}
