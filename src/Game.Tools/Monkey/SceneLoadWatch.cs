namespace Game.Tools;

/// <summary>
/// Holds the game to one scene load at a time. It hears the loader start a switch and every scene the engine
/// loads, and at the end of each frame looks at what is still under way. Two loads may be asked for close
/// together (an exit tapped, then the options window's way to the menu); the one that lands first must end
/// the other. A second switch started while one runs, two scenes loaded in one frame, and a switch or a
/// background load that is still under way after another load replaced the scene (it would pull the player
/// out of where they went) are each a problem.
/// </summary>
public sealed class SceneLoadWatch
{
    private bool _loaderBusy;
    private string? _loaderTarget;
    private int _loadsThisFrame;
    private string? _lastLoaded;
    private string? _problem;

    /// <summary>The loader began a switch to <paramref name="target"/>.</summary>
    public void LoaderStarted(string? target)
    {
        if (_loaderBusy)
            _problem ??= $"the loader started a switch to '{target}' while its switch to '{_loaderTarget}' runs";
        _loaderBusy = true;
        _loaderTarget = target;
    }

    /// <summary>The engine loaded <paramref name="scene"/> (as the only scene).</summary>
    public void SceneLoaded(string scene)
    {
        _loadsThisFrame++;
        _lastLoaded = scene;
        if (_loadsThisFrame > 1) _problem ??= $"{_loadsThisFrame} scenes were loaded in one frame (the last '{scene}')";
    }

    /// <summary>
    /// The frame is over. <paramref name="loader"/> is what the loader says of itself; <paramref name="engineLoads"/>
    /// the engine's loads asked for and not carried out (the loader's background load among them). Returns the
    /// first problem the frame showed, once.
    /// </summary>
    public string? EndFrame(LoaderState loader, int engineLoads)
    {
        if (loader.SwitchRuns && !loader.Busy)
            _problem ??= $"the loader's switch to '{loader.Target ?? _loaderTarget ?? "(unknown)"}' runs on after '{_lastLoaded}' replaced the scene";
        // A load that replaced the scene ends what the old scene asked for: nothing may land after it.
        int leftOver = engineLoads - (loader.InBackground ? 1 : 0);
        if (_loadsThisFrame > 0 && leftOver > 0)
            _problem ??= $"{leftOver} load(s) asked for before '{_lastLoaded}' replaced the scene are still under way";
        _loaderBusy = loader.Busy;
        _loaderTarget = loader.Busy ? loader.Target : null;
        _loadsThisFrame = 0;
        var problem = _problem;
        _problem = null;
        return problem;
    }
}

/// <summary>What the scene loader says of its switch at the end of a frame.</summary>
public readonly record struct LoaderState(bool Busy, bool SwitchRuns, bool InBackground, string? Target)
{
    public static readonly LoaderState Idle = new(false, false, false, null);

    public static LoaderState Of(SceneLoader? loader) =>
        loader is null || loader.IsDestroyed ? Idle : new(loader.IsLoading, loader.SwitchRuns, loader.SwitchesInBackground, loader.Target);
}
