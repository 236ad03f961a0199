using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// A scare that pops into view for a moment (a face, a figure). With reduced flashing it does not pop: it rises
/// to a dim version of itself and sinks again over the moment it is shown (the <see cref="DisableAfterTime"/>
/// beside it, else <see cref="duration"/>), in game time. Otherwise it shows as drawn.
/// </summary>
public sealed class ScareFlash : Behaviour
{
    public SpriteRenderer? image;

    /// <summary>How much of its own opacity the scare reaches with reduced flashing.</summary>
    public float dim = 0.4f;

    /// <summary>How long it is shown when no <see cref="DisableAfterTime"/> hides it.</summary>
    public float duration = 0.4f;

    private Color _drawn;
    private bool _known;

    protected override void OnEnable()
    {
        image ??= GetComponent<SpriteRenderer>();
        if (!image.Alive()) return;
        if (!_known)
        {
            _drawn = image!.color;
            _known = true;
        }
        image!.color = _drawn;
        if (Screen.ReducedFlashing) StartCoroutine(Soften());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        if (_known && image.Alive()) image!.color = _drawn;
    }

    /// <summary>The opacity share at <paramref name="t"/> of 0..1 of the moment: up over its first 40 %, held, down over its last 40 %.</summary>
    public static float Envelope(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float up = GameUtils.SmoothStep(0f, 1f, t / 0.4f);
        float down = GameUtils.SmoothStep(0f, 1f, (1f - t) / 0.4f);
        return Math.Min(up, down);
    }

    private IEnumerator Soften()
    {
        float length = GetComponent<DisableAfterTime>() is { } hide ? hide.time : duration;
        length = Math.Max(0.05f, length);
        for (float passed = 0f; ; passed += Time.DeltaTime)
        {
            if (image.Alive()) image!.color = _drawn.WithAlpha(_drawn.A * dim * Envelope(passed / length));
            yield return null;
        }
    }
}
