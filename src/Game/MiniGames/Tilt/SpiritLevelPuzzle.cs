using Platform;

namespace Game;

/// <summary>The tilt game's result: its sound, as a one-shot, and <see cref="WinGame"/>.</summary>
public class SpiritLevelPuzzle : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public SceneEvent WinGame = new();

    /// <summary>Whether the main camera is exactly over the game; kept for the scene's author.</summary>
    [Platform.NonSerialized] public bool added;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            added = false;
            return;
        }
        var c = cam.Transform.Position;
        var p = Transform.Position;
        added = c.X == p.X && c.Y == p.Y;
    }

    public void Win()
    {
        OneShotSoundCarrier.Play(clip, volume);
        WinGame.Invoke();
    }
}
