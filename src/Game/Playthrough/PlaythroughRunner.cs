using System.Globalization;
using System.Numerics;
using Platform;

namespace Game;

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
    }

    private InputSystem Input => _world.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the world has no input system");

    /// <summary>Plays <paramref name="part"/> of <paramref name="script"/> from the world's current state.</summary>
    public PlaythroughResult Run(PlaythroughScript script, PlaythroughPart part)
    {
        _out.WriteLine($"playthrough '{script.ShownAs}': {script.Steps.Count} steps" +
                       (script.MarkerIndex >= 0 ? $", restart marker at step {script.MarkerIndex + 1}" : ""));
        if (script.About is { } about) _out.WriteLine($"  {about}");
        if (part.Range(script, out var problem) is not { } range)
        {
            _out.WriteLine($"FAILED: cannot play {part}: {problem}");
            return new PlaythroughResult(false, 0, null, problem, 0);
        }
        if (!part.IsWhole) _out.WriteLine($"playing {part}");

        var plan = new List<(string label, PlaythroughStep step)>();
        if (range.resume)
            foreach (var s in script.Marker!.Resume) plan.Add(($"resume {s.Number}", s));
        for (int i = range.first; i <= range.last; i++) plan.Add(($"step {script.Steps[i].Number}", script.Steps[i]));

        using var observer = new PlaythroughObserver(_world, _view);
        int played = 0;
        foreach (var (label, step) in plan)
        {
            observer.BeginStep();
            _out.WriteLine($"[{label}] line {step.Line}: {step.Describe()}");
            var failure = Play(step, observer);
            foreach (var change in observer.Changes()) _out.WriteLine("    " + change);
            if (failure is not null)
            {
                string where = $"{label} ({script.ShownAs}:{step.Line}, {step.Describe()})";
                _out.WriteLine($"FAILED at {where}: {failure}");
                return new PlaythroughResult(false, played, where, failure, observer.ErrorCount);
            }
            if (step.Expectations.Count > 0)
                _out.WriteLine("    ok: " + string.Join(", ", step.Expectations.Select(e => e.Describe())));
            played++;
        }

        string errors = observer.ErrorCount == 0 ? "no error lines in the log" : $"{observer.ErrorCount} error line(s) in the log";
        if (part.IsFirstHalf)
            _out.WriteLine($"stopped as asked after {played} steps ({errors}); the second half goes on from here in a new process");
        else
            _out.WriteLine($"passed: {played} steps, the last step's expectations hold ({errors})");
        return new PlaythroughResult(true, played, null, null, observer.ErrorCount);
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
        _world.Frame(FrameDelta);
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
        // Where it ends is found before the press: once dragged, the thing follows the pointer and lets it see through.
        if (Reach(drag.To, from.go, step, observer, out problem) is not { } to) return problem;
        if (to.go == from.go) return $"{drag.From} and {drag.To} are the same object";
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
