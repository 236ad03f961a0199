using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Says several lines one after another (a recording played back, a voice through a door): each stays on screen
/// for its own time, stretched by the player's subtitle-time setting, and a tap anywhere skips to the next.
/// <see cref="soundUnder"/> plays under the lines and stops with them; <see cref="OnFinished"/> runs after the
/// last line, skipped or not. <see cref="Play"/> always plays from the first line (again if it is running);
/// <see cref="PlayOnce"/> plays only while <see cref="onceCheckpointKey"/> is not set, and sets it.
/// The lines run in game time on this object: hidden or stopped, the sequence ends silently.
/// </summary>
public class PhraseSequence : Behaviour
{
    public List<SequenceLine> lines = new();
    public AudioSource? soundUnder;
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.ReadWrite, LocalCheckpointWhen = nameof(isLocalSceneCheckpoint))]
    public string onceCheckpointKey = "";
    public bool isLocalSceneCheckpoint;
    public SceneEvent OnFinished = new();

    private const float LineOverlap = 0.25f;

    private Coroutine? _running;
    private string _shown = "";
    private bool _skip;
    private int _startedFrame = -1;

    public bool IsPlaying => _running is { IsRunning: true };

    /// <summary>The line on screen now, or -1.</summary>
    [Platform.NonSerialized] public int currentLine = -1;

    public void Play()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"PhraseSequence '{Name}' is hidden and cannot play", this);
            return;
        }
        StopCoroutine(_running);
        _running = StartCoroutine(Lines());
    }

    public void PlayOnce()
    {
        if (onceCheckpointKey.Length > 0)
        {
            var checkpoints = SimpleQuest.Instance.Checkpoints;
            if (isLocalSceneCheckpoint ? checkpoints.GetLocalSceneCheckPoint(onceCheckpointKey) : checkpoints.GetGlobalCheckPoint(onceCheckpointKey)) return;
            if (isLocalSceneCheckpoint) checkpoints.SetLocalSceneCheckpoint(onceCheckpointKey, true);
            else checkpoints.SetGlobalCheckpoint(onceCheckpointKey, true);
        }
        Play();
    }

    /// <summary>Goes on to the next line at once.</summary>
    public void Skip()
    {
        if (IsPlaying) _skip = true;
    }

    /// <summary>Ends the sequence where it is, taking its line off the screen; <see cref="OnFinished"/> does not run.</summary>
    public void Stop()
    {
        StopCoroutine(_running);
        _running = null;
        EndQuietly();
    }

    protected override void Update()
    {
        // A tap while the game is stopped belongs to the window that stopped it.
        if (IsPlaying && Input.PointerPressedThisFrame && Time.FrameCount != _startedFrame && Time.TimeScale > 0f) _skip = true;
    }

    protected override void OnDisable()
    {
        _running = null;
        EndQuietly();
    }

    private IEnumerator Lines()
    {
        _startedFrame = Time.FrameCount;
        if (soundUnder.Alive() && soundUnder!.IsActiveAndEnabled) soundUnder.Play();
        var dialogs = SimpleQuest.Instance.Dialogs;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            currentLine = i;
            _skip = false;
            _shown = Localization.Current.Get(line.term);
            // The window holds the line a little longer than the sequence does, so it never blinks out between lines.
            dialogs.SayFor(_shown, line.seconds + LineOverlap);
            float end = Time.GameTime + line.seconds * Options.inst.SubtitleTimeScale;
            while (!_skip && Time.GameTime < end) yield return null;
        }
        dialogs.Hide(_shown);
        currentLine = -1;
        _shown = "";
        if (soundUnder.Alive()) soundUnder!.Stop();
        _running = null;
        OnFinished.Invoke();
    }

    private void EndQuietly()
    {
        if (_shown.Length > 0)
        {
            var root = SimpleQuest.Registered;
            if (root.Alive() && root!.Dialogs.Alive()) root.Dialogs.Hide(_shown);
        }
        _shown = "";
        currentLine = -1;
        if (soundUnder.Alive()) soundUnder!.Stop();
    }
}
