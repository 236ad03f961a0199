using Platform;

namespace Game.Tools;

/// <summary>
/// Watches what a step changed, the way the player and the save file see it: scene switches, subtitles that
/// appeared in the subtitle window, error lines of the log, and the difference of the store before and after
/// the step (checkpoints, check-states, items, the scene to continue in, the tutorial step).
/// </summary>
public sealed class PlaythroughObserver : ILogSink, IDisposable
{
    // More removals than this in one step is a wipe of the progress, told in one line.
    private const int WipeThreshold = 4;

    private readonly World _world;
    private readonly PlaythroughView _view;
    private readonly List<string> _events = new();
    private readonly List<string> _errors = new();
    private Dictionary<string, PrefValue> _before = new(StringComparer.Ordinal);
    private UIDialog? _dialog;
    private Coroutine? _lastShow;
    private int _framesWithoutDialog;

    public PlaythroughObserver(World world, PlaythroughView view)
    {
        _world = world;
        _view = view;
        _world.Scenes.SceneLoaded += OnSceneLoaded;
        Log.AddSink(this);
    }

    /// <summary>Error lines the game logged during the whole run.</summary>
    public int ErrorCount { get; private set; }

    /// <param name="keepSubtitles">The step goes on from the one before as the player sees it (the first step after Continue).</param>
    public void BeginStep(bool keepSubtitles = false)
    {
        _events.Clear();
        _errors.Clear();
        _view.BeginStep(keepSubtitles);
        _before = Store();
    }

    /// <summary>Looks at the subtitle window once a frame.</summary>
    public void AfterFrame()
    {
        if (!_dialog.Alive())
        {
            _dialog = null;
            // Looked for now and then only: menus and comics have no subtitle window.
            if (_framesWithoutDialog++ % 15 != 0) return;
            _dialog = EngineObject.FindObjectOfType<UIDialog>(includeInactive: true);
            if (_dialog is null) return;
            _lastShow = _dialog.showCoroutine;
        }
        _framesWithoutDialog = 0;
        var d = _dialog!;
        if (!d.GameObject.ActiveInHierarchy || d.showCoroutine is null || d.showCoroutine == _lastShow) return;
        _lastShow = d.showCoroutine;
        var text = d.message.Alive() ? d.message!.text : "";
        if (string.IsNullOrEmpty(text)) return;
        _view.AddSubtitle(text);
        _events.Add($"subtitle: \"{text}\"");
    }

    /// <summary>What the step changed, one line each, in the order a reader wants them.</summary>
    public List<string> Changes()
    {
        var lines = new List<string>();
        lines.AddRange(_events.Where(e => e.StartsWith("scene", StringComparison.Ordinal)));
        lines.AddRange(StoreChanges(_before, Store()));
        lines.AddRange(_events.Where(e => !e.StartsWith("scene", StringComparison.Ordinal)));
        lines.AddRange(_errors.Select(e => "log error: " + e));
        return lines;
    }

    private Dictionary<string, PrefValue> Store()
    {
        var map = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var v in _world.Prefs.Snapshot()) map[v.Key] = v;
        return map;
    }

    private IEnumerable<string> StoreChanges(Dictionary<string, PrefValue> before, Dictionary<string, PrefValue> after)
    {
        var removed = before.Keys.Where(k => !after.ContainsKey(k)).ToList();
        if (removed.Count > WipeThreshold)
            yield return $"progress cleared: {removed.Count} stored values removed";
        else
            foreach (var k in removed)
                if (Describe(k, null) is { } line) yield return line;
        foreach (var (k, v) in after)
        {
            if (before.TryGetValue(k, out var old) && old == v) continue;
            if (Describe(k, v) is { } line) yield return line;
        }
    }

    /// <summary>A store change as the report tells it; null for keys the report leaves out (said phrases, options).</summary>
    private string? Describe(string key, PrefValue? value)
    {
        string Text() => value is null ? "removed" : value.Value.Kind == PrefKind.String ? $"'{Log.Clip(value.Value.StringValue)}'" : value.Value.IntValue.ToString();

        if (key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal))
        {
            string item = key[InventoryManager.PREFIX_FOR_SERIALIZATION.Length..];
            return value is { Kind: PrefKind.Int, IntValue: 1 } ? $"item gained: {item}" : $"item lost: {item}";
        }
        if (key.StartsWith(CheckpointManager.Prefix, StringComparison.Ordinal))
        {
            string rest = key[CheckpointManager.Prefix.Length..];
            string? scene = _world.Scenes.BuildList.Where(s => rest.StartsWith(s, StringComparison.Ordinal) && rest.Length > s.Length)
                .OrderByDescending(s => s.Length).FirstOrDefault();
            string name = scene is null ? rest : $"{scene}.{rest[scene.Length..]}";
            string kind = scene is null ? "global checkpoint" : "checkpoint";
            if (value is { Kind: PrefKind.String } s) return $"state {name} = '{Log.Clip(s.StringValue)}'";
            return value switch
            {
                null => $"{kind} {name} removed",
                { Kind: PrefKind.Int, IntValue: 1 } => $"{kind} {name} set",
                { Kind: PrefKind.Int, IntValue: 0 } => $"{kind} {name} cleared",
                _ => $"{kind} {name} = {Text()}",
            };
        }
        if (key == SavedScene.PrefName) return $"scene to continue in: {Text()}";
        if (key == TutorSteps.CurrIdPrefName) return $"tutorial step: {Text()}";
        return null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _events.Add($"scene: '{scene.Name}' loaded");

    void ILogSink.Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        ErrorCount++;
        _errors.Add(entry.Message);
    }

    public void Dispose()
    {
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
        Log.RemoveSink(this);
    }
}
