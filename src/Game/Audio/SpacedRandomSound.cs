using Platform;

namespace Game;

/// <summary>Plays the "snd" set of a player at most once every <see cref="delay"/> seconds of game time, the first at once.</summary>
public class SpacedRandomSound : Behaviour
{
    public float delay = 3f;
    public PlaySound? snd;
    public float lastCall = -3f;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now <= lastCall + delay) return;
        lastCall = now;
        if (snd.Alive()) snd!.PlayRand("snd");
    }
}
