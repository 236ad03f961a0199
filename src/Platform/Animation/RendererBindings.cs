namespace Platform;

/// <summary>
/// The animatable values of the drawing side: the colour channels of sprites and UI graphics (an immutable
/// colour, so a channel is written as a changed copy), a canvas group's alpha, and any behaviour's enabled flag.
/// </summary>
internal static class RendererBindings
{
    public static void RegisterBuiltIns()
    {
        foreach (var prefix in new[] { "color", "m_Color" })
        {
            AnimationBindings.Register<SpriteRenderer>(prefix + ".r", (s, v) => s.color = s.color with { R = v });
            AnimationBindings.Register<SpriteRenderer>(prefix + ".g", (s, v) => s.color = s.color with { G = v });
            AnimationBindings.Register<SpriteRenderer>(prefix + ".b", (s, v) => s.color = s.color with { B = v });
            AnimationBindings.Register<SpriteRenderer>(prefix + ".a", (s, v) => s.color = s.color with { A = v });
            AnimationBindings.Register<Graphic>(prefix + ".r", (g, v) => g.color = g.color with { R = v });
            AnimationBindings.Register<Graphic>(prefix + ".g", (g, v) => g.color = g.color with { G = v });
            AnimationBindings.Register<Graphic>(prefix + ".b", (g, v) => g.color = g.color with { B = v });
            AnimationBindings.Register<Graphic>(prefix + ".a", (g, v) => g.color = g.color with { A = v });
        }
        foreach (var name in new[] { "alpha", "m_Alpha" })
            AnimationBindings.Register<CanvasGroup>(name, (g, v) => g.alpha = v);
        foreach (var name in new[] { "enabled", "m_Enabled" })
            AnimationBindings.Register<Behaviour>(name, (b, v) => b.Enabled = v > 0.5f);
    }
}
