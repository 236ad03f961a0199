using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// A lamp flashing a message without end in points and dashes: a point is a quarter-second blink, a dash a
/// second-long glow; characters without a symbol (a blank) are a longer dark gap. It starts anew at every
/// activation, after a dark pause.
/// </summary>
public partial class SignalLampPuzzle : Behaviour
{
    public const float PointTime = 0.25f;
    public const float DashTime = 1f;
    public const float DashEdge = 0.1f;

    public string forRepeat = "";
    public float pauseBeforeCode = 1f;
    public float pauseBetweenPD = 0.5f;
    public float pauseBetweenSym = 1f;
    public float pauseEnd = 3f;

    /// <summary>The lamp's light.</summary>
    public SpriteRenderer? sprite;

    public List<Symbol?> symbols = new();

    public Color opac = new(1f, 1f, 1f, 0f);
    public Color norm = new(1f, 1f, 1f, 1f);

    private Dictionary<string, Symbol>? _symbolsDict;

    /// <summary>The code table by key, built on first use; a repeated key keeps its first entry.</summary>
    public Dictionary<string, Symbol> symbolsDict
    {
        get
        {
            if (_symbolsDict is not null) return _symbolsDict;
            _symbolsDict = new Dictionary<string, Symbol>(StringComparer.Ordinal);
            foreach (var s in symbols)
            {
                if (s is null) continue;
                if (!_symbolsDict.TryAdd(s.key ?? "", s))
                    Log.Warning($"SignalLampPuzzle on '{Name}' lists the symbol '{s.key}' twice; the first one is used", this);
            }
            return _symbolsDict;
        }
    }

    protected override void OnEnable() => StartCoroutine(Signal());

    // Every flash and pause is placed on one running schedule of game time, so the frames each step waits
    // for do not add up and the message keeps its rhythm however long it runs.
    private IEnumerator Signal()
    {
        Light(opac);
        double cursor = World.Current.Time.GameTime + pauseBeforeCode;
        // A message with nothing to flash and no pause would never wait; it stays dark instead.
        if (string.IsNullOrEmpty(forRepeat) && pauseEnd <= 0f) yield break;
        while (true)
        {
            for (int c = 0; c < forRepeat.Length; c++)
            {
                if (symbolsDict.TryGetValue(forRepeat[c].ToString(), out var symbol))
                {
                    string code = symbol.pdCode ?? "";
                    for (int i = 0; i < code.Length; i++)
                    {
                        bool dash = code[i] == 'd';
                        if (dash || code[i] == 'p')
                        {
                            float length = dash ? DashTime : PointTime;
                            while (World.Current.Time.GameTime < cursor) yield return null;
                            double now;
                            while ((now = World.Current.Time.GameTime) < cursor + length)
                            {
                                Light(Color.Lerp(opac, norm, Brightness(dash, (float)(now - cursor))));
                                yield return null;
                            }
                            Light(opac);
                            cursor += length;
                        }
                        if (i < code.Length - 1) cursor += pauseBetweenPD;
                    }
                }
                if (c < forRepeat.Length - 1) cursor += pauseBetweenSym;
            }
            cursor += pauseEnd;
            while (World.Current.Time.GameTime < cursor) yield return null;
            if (pauseEnd <= 0f) yield return null;
        }
    }

    /// <summary>How lit the lamp is <paramref name="t"/> seconds into a point or a dash, 0..1.</summary>
    public static float Brightness(bool dash, float t)
    {
        if (!dash)
        {
            float k = Math.Clamp(t / PointTime, 0f, 1f);
            return k < 0.5f ? k * 2f : (1f - k) * 2f;
        }
        if (t < DashEdge) return Math.Max(0f, t / DashEdge);
        if (t <= DashTime - DashEdge) return 1f;
        return Math.Clamp((DashTime - t) / DashEdge, 0f, 1f);
    }

    private void Light(Color c)
    {
        if (sprite.Alive()) sprite!.color = c;
    }
}
