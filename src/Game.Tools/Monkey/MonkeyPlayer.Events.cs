using System.Numerics;
using Platform;

namespace Game.Tools;

public sealed partial class MonkeyPlayer
{
    /// <summary>Events a scene gets before a jump prefers another scene.</summary>
    private const int EventsBeforeJump = 25;

    /// <summary>Events spent away from <see cref="HomeScene"/> before going back there.</summary>
    private const int EventsAway = 8;

    private static readonly float[] TimeScales = { 0.25f, 0.5f, 1f, 1f, 1.5f, 2f, 3f };

    private int _eventsInScene;
    private string _lastScene = "";

    private InputSystem Input => _world.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the world has no input system");

    private void PlayEvent()
    {
        string scene = _world.Scenes.ActiveScene.Name;
        if (scene != _lastScene)
        {
            _lastScene = scene;
            _eventsInScene = 0;
        }
        _eventsInScene++;

        if (HomeScene is not null && scene != HomeScene && _eventsInScene > EventsAway && _random.Next(4) == 0)
        {
            Jump(HomeScene);
            Frames(1 + _random.Next(20));
            return;
        }

        int roll = _random.Next(100);
        switch (roll)
        {
            case < 32: Tap(_random.Next(4) == 0 ? _targets.Blind() : _targets.Any()); break;
            case < 38: DoubleTap(_targets.Any()); break;
            case < 45: LongPress(_targets.Any()); break;
            case < 57: Drag(_targets.Any(), _random.Next(2) == 0 ? _targets.Any() : _targets.Blind()); break;
            case < 69: DragSlot(); break;
            case < 73: Drag(_targets.Any(), _targets.Outside()); break;
            case < 76: Key(Platform.Key.Escape); break;
            case < 79: LoseFocus(); break;
            case < 82: ChangeTimeScale(); break;
            case < 85: OptionsRoundTrip(); break;
            case < 92 when JumpScenes && _eventsInScene > EventsBeforeJump: Jump(); break;
            default: Frames(1 + _random.Next(90)); break;
        }
        // A hand rests a moment between touches, some more than others.
        Frames(1 + _random.Next(20));
    }

    private void Tap(Vector2 at)
    {
        Input.PushPointerMove(at);
        Frame();
        Input.PushPointerDown(at);
        Frame();
        Input.PushPointerUp(at);
        Frame();
    }

    private void DoubleTap(Vector2 at)
    {
        Tap(at);
        Input.PushPointerDown(at);
        Frame();
        Input.PushPointerUp(at);
        Frame();
    }

    private void LongPress(Vector2 at)
    {
        Input.PushPointerMove(at);
        Frame();
        Input.PushPointerDown(at);
        Frames(20 + _random.Next(120));
        Input.PushPointerUp(at);
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in a random number of frames, releases there.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Input.PushPointerMove(from);
        Frame();
        Input.PushPointerDown(from);
        Frame();
        int steps = 1 + _random.Next(40);
        // Some drags wander: a bend on the way.
        var bend = Vector2.Lerp(from, to, 0.5f) + new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 300f;
        for (int i = 1; i <= steps; i++)
        {
            float f = i / (float)steps;
            var p = Vector2.Lerp(Vector2.Lerp(from, bend, f), Vector2.Lerp(bend, to, f), f);
            Input.PushPointerMove(p);
            Frame();
            // Now and then the window goes away in the middle of a drag.
            if (_random.Next(200) == 0) LoseFocus();
        }
        Input.PushPointerUp(to);
        Frame();
    }

    /// <summary>A bar slot dragged onto the world, onto another slot, or anywhere.</summary>
    private void DragSlot()
    {
        if (_targets.Slot() is not { } from)
        {
            Tap(_targets.Any());
            return;
        }
        Vector2 to = _random.Next(3) switch
        {
            0 => _targets.Slot(from) ?? _targets.Blind(),
            1 => _targets.World() ?? _targets.Blind(),
            _ => _targets.Any(),
        };
        Drag(from, to);
    }

    private void Key(Key key)
    {
        Input.PushKeyDown(key);
        Frame();
        Input.PushKeyUp(key);
        Frame();
    }

    private void LoseFocus()
    {
        _world.SetFocus(false);
        Frames(1 + _random.Next(30));
        _world.SetFocus(true);
        Frame();
    }

    private void ChangeTimeScale() => SimpleQuest.SetTimeScale(TimeScales[_random.Next(TimeScales.Length)]);

    /// <summary>Opens the options window, plays with its controls or the time scale, and closes it again.</summary>
    private void OptionsRoundTrip()
    {
        Key(Platform.Key.Escape);
        for (int i = _random.Next(4); i > 0; i--)
        {
            if (_random.Next(3) == 0) ChangeTimeScale();
            else Tap(_targets.Control() ?? _targets.Blind());
        }
        Key(Platform.Key.Escape);
    }

    /// <summary>Through the loader, like an exit, to <paramref name="target"/> or else the scene of the build that has had the fewest events.</summary>
    private void Jump(string? target = null)
    {
        var build = _world.Scenes.BuildList;
        if (build.Count == 0 || SimpleQuest.Registered?.Scenes is not { } loader || !loader.Alive()) return;
        target ??= build
            .OrderBy(s => _perScene.FirstOrDefault(p => p.scene == s).events)
            .ThenBy(_ => _random.Next())
            .First();
        // Like a player, who meets exits only in a room at rest: no jump while a load is under way.
        if (target == _world.Scenes.ActiveScene.Name || loader.IsLoading || _world.Scenes.PendingLoadCount > 0) return;
        // The switch waits on game time, which the open options window holds: close it the way a player would.
        if (OptionsWindow.inst is { IsShown: true }) Key(Platform.Key.Escape);
        _out.WriteLine($"  event #{_events}: jump from '{_world.Scenes.ActiveScene.Name}' to '{target}'");
        loader.LoadScene(target, false, 0.5f);
    }
}
