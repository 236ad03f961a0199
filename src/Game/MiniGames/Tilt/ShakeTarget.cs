using Platform;

namespace Game;

/// <summary>A target of the shake game: tapped, it is chosen; struck eight times, it drops.</summary>
public class ShakeTarget : Behaviour, IPressBeganHandler, ITriggerEnter2DHandler
{
    public const int HitsToDrop = 8;

    public ShakeTargetsPuzzle? manager;

    /// <summary>1 or 2: which of the two targets this is.</summary>
    public int number = 1;

    [Platform.NonSerialized] public int hits;

    public SceneEvent Snd = new();

    public bool Dropped => hits >= HitsToDrop;

    public void OnPressBegan(PointerEventData eventData)
    {
        if (manager.Alive() && !Dropped) manager!.Select(this);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!manager.Alive() || Dropped) return;
        if (other.GameObject.GetComponent<TiltSwing>() is null) return;
        manager!.PlayParticles();
        hits++;
        Snd.Invoke();
        if (hits == HitsToDrop) manager.TargetDropped(this);
    }
}
