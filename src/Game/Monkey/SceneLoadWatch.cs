namespace Game;

/// <summary>
/// Holds the game to one scene switch at a time. It hears the loader start a switch, every scene the engine
/// loads, and the end of each frame: a second switch started while one runs, a scene loaded while the loader
/// is on its way to another, and two scenes loaded in one frame are each a problem.
/// </summary>
public sealed class SceneLoadWatch
{
    private string? _loaderTarget;
    private int _loadsThisFrame;
    private string? _problem;

    /// <summary>The loader began a switch to <paramref name="target"/>.</summary>
    public void LoaderStarted(string? target)
    {
        if (_loaderTarget is not null)
            _problem ??= $"the loader started a switch to '{target}' while its switch to '{_loaderTarget}' runs";
        _loaderTarget = target ?? "(unknown)";
    }

    /// <summary>The engine loaded <paramref name="scene"/> (as the only scene).</summary>
    public void SceneLoaded(string scene)
    {
        _loadsThisFrame++;
        if (_loadsThisFrame > 1) _problem ??= $"{_loadsThisFrame} scenes were loaded in one frame (the last '{scene}')";
        if (_loaderTarget is not null && _loaderTarget != scene)
            _problem ??= $"scene '{scene}' was loaded while the loader was switching to '{_loaderTarget}'";
        _loaderTarget = null;
    }

    /// <summary>
    /// The frame is over; <paramref name="loaderBusy"/> is the loader's own busy flag (a switch that gave up ends
    /// without a load), <paramref name="loadsUnderWay"/> the engine's loads asked for and not carried out (a load
    /// that replaced the scene leaves none behind). Returns the first problem the frame showed, once.
    /// </summary>
    public string? EndFrame(bool loaderBusy, int loadsUnderWay = 0)
    {
        if (!loaderBusy) _loaderTarget = null;
        if (_loadsThisFrame > 0 && loadsUnderWay > 0)
            _problem ??= $"a scene was loaded while {loadsUnderWay} other load(s) were still under way";
        _loadsThisFrame = 0;
        var problem = _problem;
        _problem = null;
        return problem;
    }
}
