namespace Platform;

/// <summary>How a curve passes through a key: straight lines, a smooth spline, or a held step.</summary>
public enum TangentMode
{
    Linear,
    Smooth,
    Constant,
}

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with its slopes on either side.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
    public TangentMode mode;

    /// <summary>True when the tangents were given explicitly and must not be recomputed from the neighbours.</summary>
    public bool explicitTangents;

    public Keyframe(float time, float value, TangentMode mode = TangentMode.Linear)
    {
        this.time = time;
        this.value = value;
        this.mode = mode;
        inTangent = outTangent = 0;
        explicitTangents = false;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        mode = TangentMode.Smooth;
        explicitTangents = true;
    }

    public override readonly string ToString() => $"({time}, {value})";
}
