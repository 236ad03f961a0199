using Platform;

namespace Game;

public partial class EqualizerLock
{
    /// <summary>A range of bar levels.</summary>
    public class FloatRange
    {
        public float min;
        public float max;
    }

    /// <summary>One bar: its current range (fractions of the full height) and the mask whose height shows it.</summary>
    public class Line
    {
        [Platform.NonSerialized] public FloatRange random = new();
        public Transform? mask;
        [Platform.NonSerialized] public Coroutine? anim;
        [Platform.NonSerialized] public EqualizerLock? puzzle;
    }

    /// <summary>
    /// The equalizer display: bars of <see cref="segmentation"/> segments whose masks move between
    /// <see cref="minMaskPos"/> and <see cref="maxMaskPos"/> (local height). Right, each bar stands at its
    /// <see cref="successEqualizerValues"/> level; wrong, it wanders through its <see cref="noiseEqualizerValues"/>.
    /// </summary>
    public class EqualizerInfo
    {
        public float maxMaskPos;
        public float minMaskPos;
        public int segmentation = 6;
        public List<int> successEqualizerValues = new();
        public List<FloatRange> noiseEqualizerValues = new();
        public List<Line> lines = new();

        public void Apply(bool right)
        {
            float seg = segmentation > 0 ? segmentation : 1;
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line is null) continue;
                if (right)
                {
                    float v = i < successEqualizerValues.Count ? successEqualizerValues[i] / seg : 0f;
                    line.random.min = v - 0.04f;
                    line.random.max = v;
                }
                else if (i < noiseEqualizerValues.Count && noiseEqualizerValues[i] is { } noise)
                {
                    line.random.min = noise.min / seg;
                    line.random.max = noise.max / seg;
                }
            }
        }
    }

    /// <summary>Editor-time only; nothing to do while playing.</summary>
    public void SetEqualizerLines() { }

    /// <summary>Editor-time tool: fills each bar's noise range around the middle of the bar.</summary>
    public void SetNoiseValues()
    {
        eqInfo.noiseEqualizerValues.Clear();
        for (int i = 0; i < eqInfo.lines.Count; i++)
            eqInfo.noiseEqualizerValues.Add(new FloatRange { min = 1f, max = eqInfo.segmentation - 1f });
    }
}
