namespace Platform;

/// <summary>
/// Fades and locks a part of the UI: every graphic below is drawn with <see cref="alpha"/> times the alphas of
/// the groups above it; <see cref="interactable"/> false disables the buttons and sliders below and
/// <see cref="blocksRaycasts"/> false lets pointer rays pass through the graphics below. Groups nest
/// multiplicatively unless one sets <see cref="ignoreParentGroups"/>. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    internal void Apply(ref CanvasNode node)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        if (ignoreParentGroups)
        {
            node.Alpha = a;
            node.Interactable = interactable;
            node.BlocksRaycasts = blocksRaycasts;
            return;
        }
        node.Alpha *= a;
        node.Interactable &= interactable;
        node.BlocksRaycasts &= blocksRaycasts;
    }

    /// <summary>The combined effect of every enabled group on <paramref name="go"/> and its ancestors.</summary>
    internal static void Inherited(GameObject go, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1;
        interactable = true;
        blocksRaycasts = true;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsDestroyed: false, Enabled: true } g) continue;
                alpha *= Math.Clamp(g.alpha, 0f, 1f);
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
    }
}
