using Platform;

namespace Game.Tools;

/// <summary>
/// What the playthrough may look at: the active scene, the store, the objects by path (also hidden ones), the
/// texts of the current language and the subtitles the current step has shown. Read only; it never calls into
/// the game's components.
/// </summary>
public sealed class PlaythroughView
{
    private readonly World _world;
    private readonly List<string> _subtitles = new();

    public PlaythroughView(World world) => _world = world;

    public string ActiveScene => _world.Scenes.ActiveScene.Name;

    public IPreferenceStore Prefs => _world.Prefs;

    public Localization Texts => Localization.Current;

    public IReadOnlyList<string> SubtitlesThisStep => _subtitles;

    internal void AddSubtitle(string text) => _subtitles.Add(text);

    private HashSet<string>? _saidBefore;

    /// <summary>Takes note of the phrases the store records as said, at the start of a run that goes on after a restart.</summary>
    internal void RememberSaidPhrases()
    {
        _saidBefore = new HashSet<string>(StringComparer.Ordinal);
        foreach (var v in Prefs.Snapshot())
            if (v is { Kind: PrefKind.Int, IntValue: 1 }) _saidBefore.Add(v.Key);
    }

    /// <summary>
    /// True when a run that goes on after a restart found <paramref name="term"/> recorded as said once (in any
    /// scene, or as shown once): the game does not say it again.
    /// </summary>
    public bool SaidBeforeRestart(string term)
    {
        if (_saidBefore is null) return false;
        if (_saidBefore.Contains(SubtitleExpectation.ShownRecord(term))) return true;
        foreach (var scene in _world.Scenes.BuildList)
            if (_saidBefore.Contains(SubtitleExpectation.SaidRecord(scene, term))) return true;
        return false;
    }

    /// <summary>True when a bar slot that is shown holds <paramref name="itemKey"/>.</summary>
    public bool BarShows(string itemKey)
    {
        foreach (var slot in EngineObject.FindObjectsOfType<UIItem>())
            if (slot.item?.key == itemKey && slot.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    internal void BeginStep(bool keepSubtitles = false)
    {
        if (!keepSubtitles) _subtitles.Clear();
    }

    /// <summary>
    /// The object at "/Root/Child/..." in the active scene or among the kept-alive objects, hidden or not;
    /// the first match in scene order when names repeat. Null when there is none.
    /// </summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in Scenes())
            foreach (var root in scene.GetRootGameObjects())
            {
                if (root.Name != parts[0]) continue;
                var found = Walk(root.Transform, parts, 1);
                if (found is not null) return found;
            }
        return null;
    }

    private IEnumerable<Scene> Scenes()
    {
        foreach (var s in _world.Scenes.LoadedScenes) yield return s;
        yield return _world.Scenes.Persistent;
    }

    private static GameObject? Walk(Transform at, string[] parts, int i)
    {
        if (at.IsDestroyed) return null;
        if (i == parts.Length) return at.GameObject;
        foreach (var child in at.Children)
        {
            if (child.Name != parts[i]) continue;
            var found = Walk(child, parts, i + 1);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>"/Root/Child" of a live object, for the report.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return "/" + string.Join("/", names);
    }
}
