using Platform;

namespace Game;

/// <summary>
/// A flickering that an animation plays (a lamp on a failing supply) held still while the player has reduced
/// flashing: the animation is paused and the listed sprites keep a steady, dim opacity; turned back, the
/// animation goes on. Checked every frame, so the option takes effect at once.
/// </summary>
public sealed class SteadyWhenFlashingReduced : Behaviour
{
    [Serializable]
    public sealed class SteadyAlpha
    {
        public SpriteRenderer? renderer;
        public float alpha = 0.5f;
    }

    public Animation? animation;
    public List<SteadyAlpha> steady = new();

    private bool? _held;

    protected override void OnEnable() => _held = null;

    protected override void Update()
    {
        bool hold = Screen.ReducedFlashing;
        if (_held == hold) return;
        _held = hold;
        if (animation.Alive()) animation!.Enabled = !hold;
        if (!hold) return;
        foreach (var s in steady)
            if (s?.renderer is { } r && r.Alive()) r.color = r.color.WithAlpha(s.alpha);
    }
}
