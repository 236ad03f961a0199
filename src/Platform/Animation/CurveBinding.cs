namespace Platform;

/// <summary>
/// What one curve of a clip drives: the object at <see cref="path"/> below the animated object ("" for the
/// object itself, "Lid/Hinge" for a descendant), a component on it by type name, and a property of that
/// component ("localPosition.y", "color.a", "m_IsActive").
/// </summary>
public sealed class CurveBinding
{
    public CurveBinding(string path, string component, string property, AnimationCurve curve)
    {
        this.path = path ?? "";
        this.component = component;
        this.property = property;
        this.curve = curve;
    }

    public string path { get; }

    /// <summary>The line of the clip file that wrote the curve (0: made in code).</summary>
    internal int Line { get; set; }

    public string component { get; }

    public string property { get; }

    public AnimationCurve curve { get; }

    public override string ToString() => $"{(path == "" ? "." : path)}:{component}.{property}";
}
