using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The scene loader owned by the quest root. One switch at a time: a second request while one runs is refused.
/// Every switch stays on screen for a minimal time of game time so the fade can cover it, and announces its
/// three moments (started, ready to switch, loaded). It subscribes to scene loads after the checkpoint
/// manager, so on every load the scene's checkpoint objects have their state before <see cref="OnSceneWasLoaded"/>.
/// A target the build does not contain is refused up front, so no fade starts that nothing would lift.
/// </summary>
public class SceneLoader : Behaviour
{
    /// <summary>Preference key of the remembered scene; the key text equals the constant's name.</summary>
    public const string LAST_SCENE_PREF_KEY = "LAST_SCENE_PREF_KEY";

    private bool _initialized;
    private AsyncOperation? _backgroundLoad;
    private Coroutine? _switch;

    /// <summary>A switch has begun (the fade screen fades in).</summary>
    public event Action OnSceneStartLoading = delegate { };

    /// <summary>The new scene is ready and is about to replace the current one.</summary>
    public event Action OnSceneIsLoadAndPreparedToSwitch = delegate { };

    /// <summary>A scene has replaced the current one (the fade screen fades out).</summary>
    public event Action OnSceneWasLoaded = delegate { };

    /// <summary>A switch is under way.</summary>
    public bool IsLoading { get; protected set; }

    /// <summary>The scene the running switch goes to; null when none runs.</summary>
    public string? Target { get; private set; }

    /// <summary>Whether a switch's timed sequence still runs (it must not outlive the busy flag).</summary>
    public bool SwitchRuns => _switch is { IsFinished: false };

    /// <summary>Whether the running switch is a background load of the engine's.</summary>
    public bool SwitchesInBackground => _backgroundLoad is not null;

    /// <summary>
    /// How far the running background load is, 0..1 (it rests at 0.9 until the switch is allowed); 0 when no
    /// background load runs.
    /// </summary>
    public float Progress => _backgroundLoad is { } op ? op.Progress : 0f;

    /// <summary>Called once by the quest root, after the checkpoint manager's Init.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_initialized) SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The platform's scene-loaded notification: the switch is over.</summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (IsLoading && mode == LoadSceneMode.Single && Target is not null && scene.Name != Target)
        {
            // Another load (the options window's way to the menu, a new game) replaced the scene during the
            // switch's delay; carried on, the switch would pull the player out of the scene they went to.
            Log.Info("The switch to '" + Target + "' was dropped: '" + scene.Name + "' was loaded first", this);
            StopCoroutine(_switch);
        }
        _switch = null;
        IsLoading = false;
        Target = null;
        _backgroundLoad = null;
        if (mode == LoadSceneMode.Single) Callbacks.Raise(OnSceneWasLoaded, nameof(OnSceneWasLoaded));
        PreloadExitsOf(scene);
    }

    /// <summary>
    /// On the real clock, the rooms this scene's exits lead to are read, their sounds rendered and their art parsed
    /// on worker threads while the player is here, so a switch to one of them finds that work done.
    /// </summary>
    private static void PreloadExitsOf(Scene scene)
    {
        var library = ContentLibrary.Current;
        if (!library.OnRealClock) return;
        foreach (var root in scene.GetRootGameObjects())
        {
            foreach (var exit in root.GetComponentsInChildren<SceneLoadByName>(includeInactive: true))
                if (exit.sceneName.Length > 0 && World.Current.Scenes.CanLoad(exit.sceneName))
                    library.PreloadInBackground(exit.sceneName);
            // The menu's way on is Continue: the room the player was last in.
            if (root.GetComponentInChildren<UiMainMenu>(includeInactive: true) is not null && Prefs.HasKey(LAST_SCENE_PREF_KEY)
                && World.Current.Scenes.CanLoad(Prefs.GetString(LAST_SCENE_PREF_KEY)))
                library.PreloadInBackground(Prefs.GetString(LAST_SCENE_PREF_KEY));
        }
    }

    public void LoadScene(string sceneName, bool saveAsLast) => LoadScene(sceneName, saveAsLast, 0f);

    /// <summary>Switches to <paramref name="sceneName"/> after at least <paramref name="minimalDelay"/> seconds of game time.</summary>
    public void LoadScene(string sceneName, bool saveAsLast, float minimalDelay)
    {
        if (!Accept(sceneName, saveAsLast)) return;
        _switch = StartCoroutine(SwitchAfterDelay(sceneName, minimalDelay));
    }

    public void LoadSceneAsync(string sceneName, bool saveAsLast) => LoadSceneAsync(sceneName, saveAsLast, 0f);

    /// <summary>
    /// Prepares <paramref name="sceneName"/> in the background and switches once it is ready and at least
    /// <paramref name="minimalDelay"/> seconds of game time have passed; the loading time counts towards the delay.
    /// </summary>
    public void LoadSceneAsync(string sceneName, bool saveAsLast, float minimalDelay)
    {
        if (!Accept(sceneName, saveAsLast)) return;
        _switch = StartCoroutine(SwitchInBackground(sceneName, minimalDelay));
    }

    /// <summary>Loads the remembered scene, or <paramref name="defaultSceneName"/> when none is remembered; remembers nothing.</summary>
    public void LoadLastOrDefaultScene(string defaultSceneName, float minimalDelay)
    {
        var name = Prefs.HasKey(LAST_SCENE_PREF_KEY) ? Prefs.GetString(LAST_SCENE_PREF_KEY) : defaultSceneName;
        LoadSceneAsync(name, false, minimalDelay);
    }

    private bool Accept(string sceneName, bool saveAsLast)
    {
        if (IsLoading)
        {
            Log.Info("Already loading...", this);
            return false;
        }
        if (!World.Current.Scenes.CanLoad(sceneName))
        {
            // Refused before anything starts: no fade covers the screen and nothing is remembered.
            Log.Error("Scene '" + Log.Clip(sceneName) + "' is not in the build; the switch is refused", this);
            return false;
        }
        if (saveAsLast) Prefs.SetString(LAST_SCENE_PREF_KEY, sceneName);
        return true;
    }

    private IEnumerator SwitchAfterDelay(string sceneName, float minimalDelay)
    {
        IsLoading = true;
        Target = sceneName;
        Callbacks.Raise(OnSceneStartLoading, nameof(OnSceneStartLoading));
        // Also a delay of 0 waits for the next frame. Meanwhile the new scene is read and its sounds are made, a
        // step a frame, so the frame of the switch does not carry the whole load (a room's ambient loop alone
        // takes a good part of a frame to synthesize).
        var preparation = StepByStep(sceneName);
        double until = World.Current.Time.GameTime + minimalDelay - 1e-9;
        do
        {
            if (preparation is not null && !Step(preparation, sceneName)) preparation = null;
            yield return null;
        }
        while (World.Current.Time.GameTime < until);
        Callbacks.Raise(OnSceneIsLoadAndPreparedToSwitch, nameof(OnSceneIsLoadAndPreparedToSwitch));
        if (!World.Current.Scenes.CanLoad(sceneName))
        {
            GiveUp(sceneName);
            yield break;
        }
        SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
    }

    private static IEnumerator<float>? StepByStep(string sceneName)
    {
        try
        {
            return World.Current.Scenes.Source.Prepare(sceneName).GetEnumerator();
        }
        catch (Exception e)
        {
            Log.Warning($"Scene '{sceneName}' could not be prepared ahead ({e.Message}); it is read when it loads");
            return null;
        }
    }

    /// <summary>One step of the preparation; false when it is over (or failed: the load itself reads the scene then).</summary>
    private static bool Step(IEnumerator<float> preparation, string sceneName)
    {
        try
        {
            return preparation.MoveNext();
        }
        catch (Exception e)
        {
            Log.Warning($"Scene '{sceneName}' could not be prepared ahead ({e.Message}); it is read when it loads");
            return false;
        }
    }

    private IEnumerator SwitchInBackground(string sceneName, float minimalDelay)
    {
        IsLoading = true;
        Target = sceneName;
        Callbacks.Raise(OnSceneStartLoading, nameof(OnSceneStartLoading));
        var op = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
        op.AllowSceneActivation = false;
        _backgroundLoad = op;
        float timer = 0f;
        while (op.Progress < 0.9f && !op.Failed)
        {
            yield return null;
            timer += Time.DeltaTime;
        }
        if (op.Failed)
        {
            GiveUp(sceneName);
            yield break;
        }
        if (minimalDelay - timer > 0f) yield return new WaitForSeconds(minimalDelay - timer);
        Callbacks.Raise(OnSceneIsLoadAndPreparedToSwitch, nameof(OnSceneIsLoadAndPreparedToSwitch));
        op.AllowSceneActivation = true;
    }

    /// <summary>
    /// The target went away after the switch began (the platform has logged why). The current scene stays; the
    /// busy flag is cleared and the finished load announced so the fade lifts and the game goes on.
    /// </summary>
    private void GiveUp(string sceneName)
    {
        Log.Error("Scene '" + sceneName + "' could not be loaded; staying in '" + SceneManager.GetActiveScene().Name + "'", this);
        IsLoading = false;
        Target = null;
        _backgroundLoad = null;
        Callbacks.Raise(OnSceneWasLoaded, nameof(OnSceneWasLoaded));
    }
}
