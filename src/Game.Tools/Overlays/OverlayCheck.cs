using System.Globalization;
using Game;
using Platform;

namespace Game.Tools;

/// <summary>
/// Measures, for every state a playthrough reaches, what the screen's overlays (the placed ones,
/// <see cref="OverlayPlacement"/>: the subtitle line, the tutorial's panel; and the fixed ones, <see cref="FixedOverlay"/>:
/// the photo panel) hide: the area of each live collider and each clue under one. A
/// thing more than <see cref="MaxCoveredShare"/> under an overlay (and more than a graze of the screen) is a
/// finding when it is so in two frames running (a panel moves away in the frame after a close-up is put away).
/// Sampled every frame; each step's largest figures are kept.
/// </summary>
public sealed class OverlayCheck
{
    /// <summary>Up to this share of a thing may lie under an overlay: its own frame or a shadow's edge.</summary>
    public const float MaxCoveredShare = 0.05f;

    private readonly List<CoveredThing> _things = new();
    private readonly Dictionary<(string State, string Overlay, string Thing), OverlayFinding> _findings = new();
    private readonly List<(string State, Dictionary<string, float> Covered, HashSet<string> Hidden)> _states = new();
    private Dictionary<string, float> _current = new(StringComparer.Ordinal);
    private HashSet<string> _hidden = new(StringComparer.Ordinal);
    private string _state = "start";
    private HashSet<(string Overlay, string Thing)> _last = new(), _now = new();

    public IReadOnlyCollection<OverlayFinding> Findings => _findings.Values;

    /// <summary>Every state measured with the largest area each shown overlay covered there for two frames running (of anything, within bounds or not).</summary>
    public IReadOnlyList<(string State, Dictionary<string, float> Covered, HashSet<string> Hidden)> States => _states;

    public bool Passed => _findings.Count == 0;

    /// <summary>Samples around every frame and step of <paramref name="runner"/>.</summary>
    public void Attach(PlaythroughRunner runner)
    {
        var frame = runner.RunFrame;
        runner.RunFrame = delta =>
        {
            frame(delta);
            Sample();
        };
        var ended = runner.StepEnded;
        runner.StepEnded = (index, step) =>
        {
            EndState($"step {index} (line {step.Line}, {SceneManager.GetActiveScene().Name})");
            ended?.Invoke(index, step);
        };
    }

    /// <summary>Ends the state being measured under <paramref name="name"/>; later samples belong to the next one.</summary>
    public void EndState(string name)
    {
        _state = name;
        var done = _current;
        var hidden = _hidden;
        _current = new Dictionary<string, float>(StringComparer.Ordinal);
        _hidden = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in _findings.Keys.Where(k => k.State == "").ToList())
        {
            var f = _findings[key];
            _findings.Remove(key);
            _findings[(name, key.Overlay, key.Thing)] = f with { State = name };
        }
        _states.Add((name, done, hidden));
    }

    /// <summary>Measures the screen as it is now, into the current state.</summary>
    public void Sample()
    {
        (_last, _now) = (_now, _last);
        _now.Clear();
        var overlays = EngineObject.FindObjectsOfType<OverlayPlacement>().Select(o => (Panel: (Behaviour)o, Hidden: o.IsHidden))
            .Concat(EngineObject.FindObjectsOfType<FixedOverlay>().Select(o => (Panel: (Behaviour)o, Hidden: false)))
            .ToList();
        if (overlays.Count == 0) return;
        OverlayCover.Collect(_things);
        float graze = OverlayPlacement.ClearShare * Screen.Width * Screen.Height;
        foreach (var (overlay, isHidden) in overlays)
        {
            if (!overlay.GameObject.ActiveInHierarchy || overlay.GetComponent<RectTransform>() is not { } rt) continue;
            if (isHidden)
            {
                _hidden.Add(overlay.Name);
                continue;
            }
            var rect = rt.ScreenRect;
            float total = 0;
            foreach (var thing in _things)
            {
                if (OverlayCover.IsBelow(thing.Object, overlay.GameObject)) continue;
                float covered = OverlayCover.Covered(thing, rect);
                if (covered <= 0) continue;
                var key = ("", overlay.Name, Path(thing.Object));
                _now.Add((key.Item2, key.Item3));
                // A frame's overlap that is gone the next frame is a panel on its way elsewhere.
                if (!_last.Contains((key.Item2, key.Item3))) continue;
                total += covered;
                if (covered <= graze || covered <= MaxCoveredShare * thing.Area) continue;
                if (!_findings.TryGetValue(key, out var old) || old.CoveredArea < covered)
                    _findings[key] = new OverlayFinding("", overlay.Name, key.Item3, thing.IsClue, covered, thing.Area);
            }
            _current[overlay.Name] = MathF.Max(_current.GetValueOrDefault(overlay.Name), total);
        }
        _things.Clear();
    }

    /// <summary>One line a state (what each shown overlay covered, square pixels), then every finding; true when none.</summary>
    public bool Report(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("overlays: the largest area each shown overlay covers of live colliders and clues (two frames running), per state");
        foreach (var (state, covered, hidden) in _states)
        {
            if (covered.Count == 0 && hidden.Count == 0) continue;
            var parts = covered.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => string.Format(c, "{0} {1:0} px²", p.Key, p.Value))
                .Concat(hidden.Order(StringComparer.Ordinal).Select(h => h + " hidden a while (a window or a note)"));
            output.WriteLine("    " + state + ": " + string.Join(", ", parts));
        }
        foreach (var f in _findings.Values.OrderBy(f => f.State, StringComparer.Ordinal)) output.WriteLine("OVERLAY " + f);
        output.WriteLine(Passed
            ? $"overlays hide nothing in {_states.Count} states (at most {MaxCoveredShare:P0} of a thing)"
            : $"{_findings.Count} thing(s) hidden under an overlay");
        return Passed;
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return "/" + string.Join("/", names);
    }
}
