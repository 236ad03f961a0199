namespace Platform;

/// <summary>
/// A value over time through keyframes. Between two keys the curve is a cubic Hermite segment built from the
/// left key's out-tangent and the right key's in-tangent; a <see cref="TangentMode.Constant"/> key holds its
/// value up to the next key. Before the first key and after the last the curve keeps the end values.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.ToArray();
        Prepare();
    }

    public IReadOnlyList<Keyframe> keys => _keys;

    public int length => _keys.Length;

    public float StartTime => _keys.Length == 0 ? 0 : _keys[0].time;

    public float EndTime => _keys.Length == 0 ? 0 : _keys[^1].time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value, TangentMode.Constant), new Keyframe(timeEnd, value, TangentMode.Constant));

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;

        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        if (a.mode == TangentMode.Constant) return a.value;
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>Sorts the keys by time and derives the tangents that were not given.</summary>
    private void Prepare()
    {
        Array.Sort(_keys, (x, y) => x.time.CompareTo(y.time));
        for (int i = 0; i < _keys.Length; i++)
        {
            ref var key = ref _keys[i];
            if (key.explicitTangents) continue;
            float left = i > 0 ? Slope(_keys[i - 1], key) : 0;
            float right = i < _keys.Length - 1 ? Slope(key, _keys[i + 1]) : 0;
            switch (key.mode)
            {
                case TangentMode.Linear:
                    key.inTangent = i > 0 ? left : right;
                    key.outTangent = i < _keys.Length - 1 ? right : left;
                    break;
                case TangentMode.Smooth:
                    // Slope through the neighbours; flat at the ends so a motion eases in and out.
                    if (i == 0 || i == _keys.Length - 1) key.inTangent = key.outTangent = 0;
                    else
                    {
                        float span = _keys[i + 1].time - _keys[i - 1].time;
                        float t = span > 0 ? (_keys[i + 1].value - _keys[i - 1].value) / span : 0;
                        key.inTangent = key.outTangent = t;
                    }
                    break;
                default:
                    key.inTangent = key.outTangent = 0;
                    break;
            }
        }
        // A linear segment is straight only if both ends use the segment's slope.
        for (int i = 0; i + 1 < _keys.Length; i++)
        {
            ref var a = ref _keys[i];
            ref var b = ref _keys[i + 1];
            if (a.mode == TangentMode.Linear && !a.explicitTangents && !b.explicitTangents)
            {
                float s = Slope(a, b);
                a.outTangent = s;
                b.inTangent = s;
            }
        }
    }

    private static float Slope(in Keyframe a, in Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0;
}
