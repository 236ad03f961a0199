using Platform;

namespace Game.Tools;

/// <summary>
/// The game in chapters as the dead-end search takes it (content/chapters.yaml), and what the content says each
/// scene reads and writes (the same marks the key and item rules follow): which stored values still matter from a
/// chapter on, and whether the rooms of earlier chapters, which a player may walk back into, can change anything
/// the later chapters read.
/// </summary>
public sealed class ChapterPlan
{
    private readonly List<string> _build;
    private readonly Dictionary<string, SceneKeys> _scenes = new(StringComparer.Ordinal);
    private readonly SceneKeys _everywhere = new(); // prefabs no scene places: made by code, shown in any scene
    private readonly HashSet<string> _allGlobals = new(StringComparer.Ordinal);

    private ChapterPlan(IReadOnlyList<ChapterEntry> chapters, List<string> build)
    {
        Chapters = chapters;
        _build = build;
    }

    public IReadOnlyList<ChapterEntry> Chapters { get; }

    public IReadOnlyList<string> Build => _build;

    /// <summary>The chapters of a content folder (empty without a chapter list), with what its scenes read and write.</summary>
    public static ChapterPlan Read(string contentRoot)
    {
        var files = new DiskContentFiles(contentRoot);
        var errors = new ContentErrors();
        var chapters = ChapterListFile.Read(files, errors);
        var content = ContentChecker.Load(files, errors);
        return Of(content, chapters);
    }

    public static ChapterPlan Of(ContentSet content, IReadOnlyList<ChapterEntry> chapters)
    {
        var plan = new ChapterPlan(chapters, content.Build.Select(b => b.Name).ToList());
        var scenes = content.Trees.Where(t => SceneContent.SceneOf(t) is not null).ToList();
        var inBuild = scenes.Where(t => plan._build.Contains(SceneContent.SceneOf(t)!)).ToList();
        // What every room places (the bar, the photo panel, the music) behaves alike in every room.
        var shared = inBuild.Count == 0 ? new HashSet<string>()
            : inBuild.Select(t => t.Files.Where(f => f.Kind == ContentFileKind.Prefab).Select(f => f.DisplayName).ToHashSet())
                .Aggregate((a, b) => { a.IntersectWith(b); return a; });
        foreach (var tree in content.Trees)
        {
            var name = SceneContent.SceneOf(tree);
            if (name is null && scenes.Any(s => s.Files.Contains(tree.File))) continue; // read with the scenes placing it
            var keys = name is null ? plan._everywhere : plan._scenes[name] = new SceneKeys();
            var one = new ContentSet(content.Files, content.Build, [tree]);
            var mentions = CheckpointKeyMention.Of(one).ToList();
            var hints = new ShowOnlyReaders(tree, mentions);
            foreach (var m in mentions)
            {
                if (m.Access.HasFlag(KeyAccess.Read))
                {
                    bool global = m.Kind == CheckpointKind.GlobalCheckpoint;
                    // A local key read by a prefab made by code belongs to whichever room shows it: kept everywhere.
                    string stored = CheckpointManager.Prefix + (global ? "" : name ?? "*") + m.Key;
                    bool byHint = m.Node is { } node && name is not null && (hints.IsHintOnly(node) || hints.IsShowOnlyOnce(node, m.Key));
                    (byHint ? keys.ReadByHints : keys.ReadOtherwise).Add(stored);
                }
                if (m.Kind != CheckpointKind.GlobalCheckpoint)
                {
                    if (name is not null) keys.LocalsNamed.Add(CheckpointManager.Prefix + name + m.Key);
                    continue;
                }
                plan._allGlobals.Add(m.Key);
                bool own = !shared.Contains(m.At.File);
                if (m.Access.HasFlag(KeyAccess.Read)) keys.GlobalsRead.Add(m.Key, own);
                if (m.Access.HasFlag(KeyAccess.Write)) keys.GlobalsWritten.Add(m.Key, own);
            }
            foreach (var m in ItemUses.Of(one))
            {
                if (m.Use == ItemUse.Declares) continue;
                bool own = !shared.Contains(m.At.File);
                keys.ItemsNamed.Add(m.Key, own);
                if (m.Use is ItemUse.Gives or ItemUse.Makes) keys.ItemsGiven.Add(m.Key, own);
            }
        }
        return plan;
    }

    /// <summary>
    /// What the moves in a state's scene depend on: everything but the own keys of the other scenes, which a scene
    /// never reads (a local key is the active scene's). States alike in this are played once (see the search).
    /// </summary>
    public string MovesKey(GameState state)
    {
        var others = _build.Where(r => r != state.Scene && !state.Scene.StartsWith(r, StringComparison.Ordinal))
            .Select(r => CheckpointManager.Prefix + r).ToList();
        var kept = state.Store.Where(v => _allGlobals.Contains(v.Key[Math.Min(v.Key.Length, CheckpointManager.Prefix.Length)..])
                                          || !others.Any(p => v.Key.StartsWith(p, StringComparison.Ordinal)));
        return new GameState(state.Scene, kept).Id;
    }

    /// <summary>The own keys of <paramref name="scene"/> in a state (what arriving there reads beside the rest).</summary>
    public string OwnKeys(GameState state, string scene)
    {
        string prefix = CheckpointManager.Prefix + scene;
        return string.Join("\n", state.Store.Where(v => v.Key.StartsWith(prefix, StringComparison.Ordinal) && !_allGlobals.Contains(v.Key[CheckpointManager.Prefix.Length..]))
            .Select(v => v.Key + "=" + ReportingPreferenceStore.ValueText(v)));
    }

    /// <summary>The chapter a room belongs to, or null (the menus, the ending, developer scenes).</summary>
    public ChapterEntry? ChapterOf(string scene) => Chapters.FirstOrDefault(c => c.Rooms.Any(r => r.Name == scene));

    /// <summary>A room of a chapter before chapter <paramref name="n"/>.</summary>
    public bool IsBehind(string scene, int n) => ChapterOf(scene) is { } c && c.Number < n;

    /// <summary>The scenes of the build a player can be in from chapter <paramref name="n"/> on, walking back aside.</summary>
    public IEnumerable<string> ScenesFrom(int n) =>
        n <= 1 ? _build : _build.Skip(_build.IndexOf(Chapters[n - 1].Entry)).Where(s => !IsBehind(s, n));

    /// <summary>
    /// Why a walk back into the rooms behind chapter <paramref name="n"/> may change what the chapter reads, or
    /// play differently for what it carries (empty when it cannot): a room behind that reads a global checkpoint
    /// written from the chapter on, or names an item given from the chapter on. What every room places alike is
    /// left out: it behaves in a room behind as in the chapter's own rooms, where the search plays it.
    /// </summary>
    public List<string> WalkBackConflicts(int n)
    {
        var found = new List<string>();
        var later = ScenesFrom(n).Where(_scenes.ContainsKey).ToList();
        foreach (var behind in _build.Where(s => IsBehind(s, n) && _scenes.ContainsKey(s)))
        {
            var own = _scenes[behind];
            foreach (var key in own.GlobalsRead.Own)
                if (later.FirstOrDefault(s => _scenes[s].GlobalsWritten.All.Contains(key)) is { } writer)
                    found.Add($"'{behind}' reads global checkpoint '{key}', which '{writer}' writes");
            foreach (var item in own.ItemsNamed.Own)
                if (later.FirstOrDefault(s => _scenes[s].ItemsGiven.All.Contains(item)) is { } giver)
                    found.Add($"'{behind}' names item '{item}', which '{giver}' gives");
        }
        return found;
    }

    /// <summary>
    /// What chapter <paramref name="n"/>'s states leave out. With <paramref name="walksBack"/> (the rooms behind are
    /// only walked through and back) their own keys go; otherwise they are searched again and keep theirs.
    /// </summary>
    public StoreFilter FilterFor(int n, bool walksBack)
    {
        if (Chapters.Count == 0) return StoreFilter.None;
        if (n <= 1)
        {
            var all = ScenesFrom(1).Where(_scenes.ContainsKey).Select(s => _scenes[s]).Append(_everywhere).ToList();
            return new StoreFilter([], [], HintOnlyKeys(all).Concat(Unread(all)).ToList(), []);
        }
        var readers = ScenesFrom(n).Where(_scenes.ContainsKey).Select(s => _scenes[s]).Append(_everywhere).ToList();
        if (!walksBack) readers.AddRange(_build.Where(s => IsBehind(s, n) && _scenes.ContainsKey(s)).Select(s => _scenes[s]));
        var globalsRead = readers.SelectMany(k => k.GlobalsRead.All).ToHashSet(StringComparer.Ordinal);
        var itemsNamed = readers.SelectMany(k => k.ItemsNamed.All).ToHashSet(StringComparer.Ordinal);
        var prefixes = new List<string>();
        if (walksBack)
        {
            var ahead = ScenesFrom(n).ToList();
            foreach (var s in _build.Where(s => IsBehind(s, n)))
                // A room name that begins another's would take that room's keys too: kept then.
                if (!ahead.Any(a => a.StartsWith(s, StringComparison.Ordinal)))
                    prefixes.Add(CheckpointManager.Prefix + s);
        }
        var keep = globalsRead.Select(g => CheckpointManager.Prefix + g).Order(StringComparer.Ordinal).ToList();
        var dropped = _allGlobals.Where(g => !globalsRead.Contains(g)).Select(g => CheckpointManager.Prefix + g).Order(StringComparer.Ordinal).ToList();
        var allItems = _scenes.Values.Append(_everywhere).SelectMany(k => k.ItemsNamed.All).Distinct(StringComparer.Ordinal);
        var used = allItems.Where(i => !itemsNamed.Contains(i)).Order(StringComparer.Ordinal).ToList();
        dropped.AddRange(HintOnlyKeys(readers));
        dropped.AddRange(Unread(readers));
        return new StoreFilter(prefixes, keep, dropped, used);
    }

    /// <summary>The scenes' own keys that nothing reads at all (written, say, on a first visit, for no one).</summary>
    private static IEnumerable<string> Unread(List<SceneKeys> readers)
    {
        var read = readers.SelectMany(k => k.ReadOtherwise.Concat(k.ReadByHints)).ToHashSet(StringComparer.Ordinal);
        string wild = CheckpointManager.Prefix + "*";
        var anyRoom = read.Where(k => k.StartsWith(wild, StringComparison.Ordinal)).Select(k => k[wild.Length..]).ToList();
        return readers.SelectMany(k => k.LocalsNamed).Where(k => !read.Contains(k) && !anyRoom.Any(r => k.EndsWith(r, StringComparison.Ordinal)))
            .Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
    }

    /// <summary>Stored keys that the scenes <paramref name="readers"/> read only to choose which hint to tell.</summary>
    private static List<string> HintOnlyKeys(List<SceneKeys> readers)
    {
        var otherwise = readers.SelectMany(k => k.ReadOtherwise).ToHashSet(StringComparer.Ordinal);
        // A local key read by a prefab made by code ("CHECKPOINT_*Key") may be any room's: every room's is kept.
        string wild = CheckpointManager.Prefix + "*";
        var anyRoom = otherwise.Where(k => k.StartsWith(wild, StringComparison.Ordinal)).Select(k => k[wild.Length..]).ToList();
        return readers.SelectMany(k => k.ReadByHints).Distinct(StringComparer.Ordinal)
            .Where(k => !otherwise.Contains(k) && !anyRoom.Any(r => k.EndsWith(r, StringComparison.Ordinal)))
            .Order(StringComparer.Ordinal).ToList();
    }

    private sealed class SceneKeys
    {
        /// <summary>Stored keys (global or the scene's own) read only to choose a hint, and those read otherwise.</summary>
        public HashSet<string> ReadByHints { get; } = new(StringComparer.Ordinal);
        public HashSet<string> ReadOtherwise { get; } = new(StringComparer.Ordinal);

        /// <summary>The scene's own keys (local checkpoints and check-states) its content names at all.</summary>
        public HashSet<string> LocalsNamed { get; } = new(StringComparer.Ordinal);

        public Names GlobalsRead { get; } = new();
        public Names GlobalsWritten { get; } = new();
        public Names ItemsNamed { get; } = new();
        public Names ItemsGiven { get; } = new();
    }

    /// <summary>Names a scene uses: all of them, and those of its own objects (not of what every room places).</summary>
    private sealed class Names
    {
        public HashSet<string> All { get; } = new(StringComparer.Ordinal);
        public HashSet<string> Own { get; } = new(StringComparer.Ordinal);

        public void Add(string name, bool own)
        {
            All.Add(name);
            if (own) Own.Add(name);
        }
    }
}
