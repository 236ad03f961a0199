using System.Globalization;
using System.Numerics;
using Platform;

namespace Game.Tools;

/// <summary>
/// Plays a scripted playthrough on a running world the way a player would: every tap and drag is a pointer
/// event pushed into the platform's input at a screen point found from the target's collider or interface
/// rectangle, keys and text go in as keyboard events, and the world runs frame by frame on a fixed clock.
/// Nothing of the game is called directly. Each step is printed with what it changed; the run stops at the
/// first step whose target cannot be reached or whose expectations do not hold within its time.
/// </summary>
public sealed class PlaythroughRunner
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Frames a drag takes from press to release, moving evenly.</summary>
    public const int DragFrames = 12;

    /// <summary>
    /// Seconds a player takes between two touches: no hand taps twenty times a second, and the game's own
    /// guards (a valve that turns, a button that animates) count on it.
    /// </summary>
    public const float PlayerPause = 0.3f;

    private readonly World _world;
    private readonly TextWriter _out;
    private readonly PlaythroughView _view;
    private readonly TargetLocator _locator;
    private bool _quitAsked;

    public PlaythroughRunner(World world, TextWriter output)
    {
        _world = world;
        _out = output;
        _view = new PlaythroughView(world);
        _locator = new TargetLocator(world, _view);
        world.QuitRequested += () => _quitAsked = true;
        RunFrame = world.Frame;
    }

    /// <summary>Runs one frame of the world on the fixed clock; a window puts its own here, which also draws it.</summary>
    public Action<float> RunFrame { get; set; }

    /// <summary>
    /// Told once a step has played, held or not, with its place in the run (from 1) and the step; a window
    /// saves a screenshot of what the step left on screen.
    /// </summary>
    public Action<int, PlaythroughStep>? StepEnded { get; set; }

    /// <summary>Steps played so far in this run, held or not.</summary>
    public int StepsEnded => _stepsEnded;

    private int _stepsEnded;

    private InputSystem Input => _world.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the world has no input system");

    /// <summary>Plays <paramref name="part"/> of <paramref name="script"/> from the world's current state.</summary>
    public PlaythroughResult Run(PlaythroughScript script, PlaythroughPart part)
    {
        _out.WriteLine($"playthrough '{script.ShownAs}': {script.Steps.Count} steps" +
                       (script.MarkerIndex >= 0 ? $", restart marker at step {script.MarkerIndex + 1}" : ""));
        if (script.About is { } about) _out.WriteLine($"  {about}");
        using var observer = new PlaythroughObserver(_world, _view);
        var run = new RunState(script, observer);
        if (part.IsAuto) return RunAuto(run);
        if (part.Range(script, out var problem) is not { } range)
        {
            _out.WriteLine($"FAILED: cannot play {part}: {problem}");
            return new PlaythroughResult(false, 0, null, problem, 0);
        }
        if (!part.IsWhole) _out.WriteLine($"playing {part}");

        var plan = new List<Planned>();
        if (range.resume)
            foreach (var s in script.Marker!.Resume) plan.Add(new Planned($"resume {s.Number}", s));
        for (int i = range.first; i <= range.last; i++) plan.Add(new Planned($"step {script.Steps[i].Number}", script.Steps[i]));
        return PlayPlan(run, plan) ?? Passed(run, part.IsFirstHalf);
    }

    /// <summary>One step as a run plays it: its label in the report, and how it meets the state after a restart.</summary>
    private sealed record Planned(string Label, PlaythroughStep Step, bool KeepSubtitles = false, bool SkipWhenShown = false);

    private sealed class RunState(PlaythroughScript script, PlaythroughObserver observer)
    {
        public PlaythroughScript Script { get; } = script;
        public PlaythroughObserver Observer { get; } = observer;
        public int Played { get; set; }
    }

    private PlaythroughResult Passed(RunState run, bool firstHalf)
    {
        string errors = run.Observer.ErrorCount == 0 ? "no error lines in the log" : $"{run.Observer.ErrorCount} error line(s) in the log";
        if (firstHalf)
            _out.WriteLine($"stopped as asked after {run.Played} steps ({errors}); the second half goes on from here in a new process");
        else
            _out.WriteLine($"passed: {run.Played} steps, the last step's expectations hold ({errors})");
        return new PlaythroughResult(true, run.Played, null, null, run.Observer.ErrorCount);
    }

    /// <summary>Plays the steps in order; the result of the first that fails, else null.</summary>
    private PlaythroughResult? PlayPlan(RunState run, IReadOnlyList<Planned> plan)
    {
        var observer = run.Observer;
        bool skipping = true;
        foreach (var planned in plan)
        {
            var (label, step) = (planned.Label, planned.Step);
            // The steps a resumed run starts at may have been played before the restart in full, with nothing
            // stored to show it (a close-up closed): what the game shows now tells.
            if (planned.SkipWhenShown)
            {
                if (skipping && step.Expectations.Count > 0 && step.Expectations.All(e => e.Problem(_view) is null))
                {
                    _out.WriteLine($"[{label}] line {step.Line}: {step.Describe()}");
                    _out.WriteLine("    done before the restart: the game already shows " + string.Join(", ", step.Expectations.Select(e => e.Describe())));
                    continue;
                }
                skipping = false;
            }
            observer.BeginStep(planned.KeepSubtitles);
            _out.WriteLine($"[{label}] line {step.Line}: {step.Describe()}");
            var failure = Play(step, observer);
            StepEnded?.Invoke(++_stepsEnded, step);
            foreach (var change in observer.Changes()) _out.WriteLine("    " + change);
            if (failure is not null)
            {
                string where = $"{label} ({run.Script.ShownAs}:{step.Line}, {step.Describe()})";
                _out.WriteLine($"FAILED at {where}: {failure}");
                return new PlaythroughResult(false, run.Played, where, failure, observer.ErrorCount);
            }
            if (step.Expectations.Count > 0)
                _out.WriteLine("    ok: " + string.Join(", ", step.Expectations.Select(e => e.Describe())));
            run.Played++;
        }
        return null;
    }

    /// <summary>
    /// Goes on after a run that stopped anywhere: New Game when the store holds no game to continue, else the
    /// script's way back in, then the steps the store does not prove done (see <see cref="PlaythroughResume"/>).
    /// </summary>
    private PlaythroughResult RunAuto(RunState run)
    {
        var script = run.Script;
        string saved = _world.Prefs.GetString(SavedScene.PrefName, "");
        if (saved.Length == 0)
        {
            _out.WriteLine("the store holds no game to continue: playing every step from New Game");
            var whole = script.Steps.Select(s => new Planned($"step {s.Number}", s)).ToList();
            return PlayPlan(run, whole) ?? Passed(run, false);
        }
        if (script.Continue is not { Count: > 0 } way)
        {
            const string missing = "the playthrough has no 'continue' steps to go back into a saved game";
            _out.WriteLine($"FAILED: {missing}");
            return new PlaythroughResult(false, 0, null, missing, 0);
        }
        _out.WriteLine($"the store holds a game saved in '{saved}': continuing it");
        _view.RememberSaidPhrases();
        var entry = new List<Planned>();
        for (int i = 0; i < way.Count; i++)
        {
            var s = way[i];
            if (i == way.Count - 1) s = s with { Expectations = [.. s.Expectations, new ContinuedExpectation(saved)] };
            entry.Add(new Planned($"continue {s.Number}", s, KeepSubtitles: i > 0));
        }
        if (PlayPlan(run, entry) is { } failed) return failed;

        var resume = new PlaythroughResume(script);
        string scene = _view.ActiveScene;
        if (resume.Plan(_world.Prefs, scene, out var problem) is not { } plan)
        {
            _out.WriteLine($"FAILED: cannot tell where to go on: {problem}");
            return new PlaythroughResult(false, run.Played, null, problem, run.Observer.ErrorCount);
        }
        var steps = script.Steps;
        _out.WriteLine(plan.LastDone < 0
            ? $"the store proves no step done; going on in '{scene}' at step {steps[plan.First].Number}"
            : $"the store proves step {steps[plan.LastDone].Number} done; going on in '{scene}' at step {steps[plan.First].Number}");
        var rest = new List<Planned>();
        if (plan.Bridge is int b)
        {
            _out.WriteLine($"  the game stopped on the way from '{scene}' on: step {steps[b].Number} leads back there");
            rest.Add(new Planned($"step {steps[b].Number} again", steps[b], KeepSubtitles: true));
        }
        if (plan.BackFrom is int j)
        {
            _out.WriteLine($"  back to where step {steps[j].Number} left the room");
            foreach (var s in steps[j].Back!) rest.Add(new Planned($"back {steps[j].Number}.{s.Number}", s, KeepSubtitles: true));
        }
        for (int i = plan.First; i < steps.Count; i++)
            rest.Add(new Planned($"step {steps[i].Number}", steps[i], KeepSubtitles: i == plan.First && rest.Count == 0, SkipWhenShown: true));
        return PlayPlan(run, rest) ?? Passed(run, false);
    }

    private string? Play(PlaythroughStep step, PlaythroughObserver observer)
    {
        _quitAsked = false;
        var failure = step.Action switch
        {
            TapAction tap => Tap(tap, step, observer),
            DragAction drag => Drag(drag, step, observer),
            TypeAction type => Do(observer, () => Input.PushText(type.Text)),
            KeyAction key => PressKey(key.Key, observer),
            WaitAction wait => Wait(wait.Seconds, observer),
            RestartMarker => Pass("the run goes straight on in this process"),
            _ => null,
        };
        if (failure is not null) return failure;
        return Expect(step, observer);
    }

    private string? Pass(string message)
    {
        _out.WriteLine("    " + message);
        return null;
    }

    private void Frame(PlaythroughObserver observer)
    {
        RunFrame(FrameDelta);
        observer.AfterFrame();
    }

    private static int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta));

    /// <summary>Runs frames until the target can be touched, up to the step's time; the point, or null with why not.</summary>
    private (GameObject go, Vector2 point)? Reach(PlaythroughTarget target, GameObject? ignore, PlaythroughStep step,
        PlaythroughObserver observer, out string? problem)
    {
        int frames = FramesFor(step.Within);
        for (int i = 0; ; i++)
        {
            var go = _locator.Resolve(target, out problem);
            if (go is not null && _locator.TryLocate(go, ignore, out var point, out problem)) return (go, point);
            if (i >= frames || _quitAsked) break;
            Frame(observer);
        }
        problem = $"{problem} (waited {step.Within.ToString("0.##", CultureInfo.InvariantCulture)} s)";
        return null;
    }

    private void Pause(PlaythroughObserver observer)
    {
        for (int i = FramesFor(PlayerPause); i > 0; i--) Frame(observer);
    }

    private string? Tap(TapAction tap, PlaythroughStep step, PlaythroughObserver observer)
    {
        Pause(observer);
        if (Reach(tap.Target, null, step, observer, out var problem) is not { } at) return problem;
        Report(at.point);
        var input = Input;
        input.PushPointerMove(at.point);
        Frame(observer);
        input.PushPointerDown(at.point);
        Frame(observer);
        input.PushPointerUp(at.point);
        Frame(observer);
        return null;
    }

    private string? Drag(DragAction drag, PlaythroughStep step, PlaythroughObserver observer)
    {
        Pause(observer);
        if (Reach(drag.From, null, step, observer, out var problem) is not { } from) return problem;
        (GameObject? go, Vector2 point) to;
        if (drag.By is { } by)
        {
            if (Camera.Main is not { } cam) return "there is no camera to measure the drag's offset by";
            var w = cam.ScreenToWorldPoint(from.point);
            var end = cam.WorldToScreenPoint(new Vector3(w.X + by.X, w.Y + by.Y, 0f));
            to = (null, new Vector2(end.X, end.Y));
        }
        else
        {
            // Where it ends is found before the press: once dragged, the thing follows the pointer and lets it see through.
            if (Reach(drag.To!, from.go, step, observer, out problem) is not { } target) return problem;
            if (target.go == from.go) return $"{drag.From} and {drag.To} are the same object";
            to = target;
        }
        Report(from.point, to.point);
        var input = Input;
        input.PushPointerMove(from.point);
        Frame(observer);
        input.PushPointerDown(from.point);
        Frame(observer);
        for (int i = 1; i <= DragFrames; i++)
        {
            input.PushPointerMove(Vector2.Lerp(from.point, to.point, i / (float)DragFrames));
            Frame(observer);
        }
        Frame(observer);
        input.PushPointerUp(to.point);
        Frame(observer);
        return null;
    }

    private string? PressKey(Key key, PlaythroughObserver observer)
    {
        Input.PushKeyDown(key);
        Frame(observer);
        Input.PushKeyUp(key);
        Frame(observer);
        return null;
    }

    private string? Do(PlaythroughObserver observer, Action push)
    {
        push();
        Frame(observer);
        return null;
    }

    private string? Wait(float seconds, PlaythroughObserver observer)
    {
        double until = _world.Time.GameTime + seconds - 1e-6;
        // Game time stands still while a window stops it; a wait that never ends is a fault of the run.
        int budget = FramesFor(seconds * 4 + 10);
        for (int i = 0; _world.Time.GameTime < until; i++)
        {
            if (i >= budget)
                return $"game time stands still (time scale {_world.Time.TimeScale.ToString(CultureInfo.InvariantCulture)}): something keeps the game stopped";
            if (_quitAsked) return "the game quit";
            Frame(observer);
        }
        return null;
    }

    /// <summary>Runs frames until every expectation holds, up to the step's time; the first that does not, else null.</summary>
    private string? Expect(PlaythroughStep step, PlaythroughObserver observer)
    {
        int frames = FramesFor(step.Within);
        for (int i = 0; ; i++)
        {
            string? problem = null;
            foreach (var e in step.Expectations)
                if ((problem = e.Problem(_view)) is not null) break;
            if (problem is null) return null;
            if (i >= frames) return $"{problem} (after {step.Within.ToString("0.##", CultureInfo.InvariantCulture)} s)";
            if (_quitAsked) return $"the game quit; {problem}";
            Frame(observer);
        }
    }

    private void Report(params Vector2[] points) =>
        _out.WriteLine("    pointer " + string.Join(" -> ", points.Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})"))));
}
