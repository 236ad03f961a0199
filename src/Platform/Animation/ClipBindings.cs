/*
 * Connects the curves of one clip to objects below a root and writes their values. Resolve looks
 * up each curve's target once and gathers shared writers through a BindingContext; Sample then
 * evaluates each curve whose target still exists, and flushes the writers at the end. A curve that
 * cannot be resolved is logged during Resolve and leaves a null slot that Sample skips.
 */
namespace Platform;

/// <summary>A clip resolved on one animated object: one writer per curve (or none), and the writers to flush.</summary>
internal sealed class ClipBindings
{
    /// <summary>
    /// Slot i belongs to curve i of Clip.curves, so these bindings fit only the curve list they
    /// were resolved from.
    /// </summary>
    private readonly AnimatedProperty?[] _properties;
    private readonly IAnimationFlush[] _flushes;

    private ClipBindings(AnimationClip clip, AnimatedProperty?[] properties, IAnimationFlush[] flushes)
    {
        Clip = clip;
        Version = clip.Version;
        _properties = properties;
        _flushes = flushes;
    }

    public AnimationClip Clip { get; }

    public int Version { get; }

    public static ClipBindings Resolve(AnimationClip clip, GameObject root)
    {
        var ctx = new BindingContext();
        var props = new AnimatedProperty?[clip.curves.Count];
        for (int i = 0; i < props.Length; i++)
        {
            var c = clip.curves[i];
            var t = c.path == "" ? root.Transform : root.Transform.Find(c.path);
            if (t is null)
            {
                Log.Warning($"Clip '{clip.name}' on '{root.Name}': no child '{c.path}' for '{c.component}.{c.property}'", root);
                continue;
            }
            props[i] = AnimationBindings.Resolve(t.GameObject, c.component, c.property, ctx, out var problem);
            if (props[i] is null) Log.Warning($"Clip '{clip.name}' on '{root.Name}': {problem}", root);
        }
        return new ClipBindings(clip, props, ctx.Flushes.ToArray());
    }

    /// <summary>Applies the pose of the clip at local time <paramref name="t"/>.</summary>
    public void Sample(float t)
    {
        var curves = Clip.curves;
        for (int i = 0; i < _properties.Length; i++)
        {
            var p = _properties[i];
            if (p is null || p.Target.IsDestroyed) continue;
            p.Set(curves[i].curve.Evaluate(t));
        }
        // Flushing waits until the whole loop is done, so a writer shared by several curves has
        // received all their values.
        for (int i = 0; i < _flushes.Length; i++) _flushes[i].Flush();
    }
}
