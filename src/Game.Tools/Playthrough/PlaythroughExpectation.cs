using Platform;

namespace Game.Tools;

/// <summary>Something the player should see once a step is done. <see cref="Problem"/> is null when it holds.</summary>
public abstract record PlaythroughExpectation
{
    public abstract string? Problem(PlaythroughView view);

    public abstract string Describe();

    /// <summary>
    /// What the store alone tells of this expectation after a step that ended in <paramref name="scene"/>: used
    /// to judge how far a run got before it was stopped. Unknown for what only the screen shows.
    /// </summary>
    public virtual StoredFact Judge(IPreferenceStore prefs, string? scene) => StoredFact.Unknown;
}

/// <summary>What the store says of an expectation.</summary>
public enum StoredFact
{
    /// <summary>The store cannot tell (an object shown, the active scene).</summary>
    Unknown,

    /// <summary>It holds, but it held before the step as well (a checkpoint not set).</summary>
    Holds,

    /// <summary>It holds, and something was written for it: the step, or a later one, has been played.</summary>
    Proves,

    /// <summary>It does not hold.</summary>
    Fails,
}

public sealed record SceneExpectation(string Scene) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view) =>
        view.ActiveScene == Scene ? null : $"expected scene '{Scene}', the game shows '{view.ActiveScene}'";

    public override string Describe() => $"scene '{Scene}'";
}

/// <summary>A checkpoint stored as set (or as not set): local to the active scene, or global.</summary>
public sealed record CheckpointExpectation(string Key, bool Value, bool Global) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        string stored = Global ? CheckpointManager.Prefix + Key : CheckpointManager.Prefix + view.ActiveScene + Key;
        bool set = view.Prefs.GetInt(stored, 0) == 1;
        if (set == Value) return null;
        string which = Global ? $"global checkpoint '{Key}'" : $"checkpoint '{Key}' of '{view.ActiveScene}'";
        return Value ? $"expected {which} to be set, it is not" : $"expected {which} not to be set, it is";
    }

    public override string Describe() => $"{(Global ? "global " : "")}checkpoint '{Key}'{(Value ? "" : " not set")}";

    public override StoredFact Judge(IPreferenceStore prefs, string? scene)
    {
        if (!Global && scene is null) return StoredFact.Unknown;
        bool set = prefs.GetInt(Global ? CheckpointManager.Prefix + Key : CheckpointManager.Prefix + scene + Key, 0) == 1;
        if (set != Value) return StoredFact.Fails;
        return Value ? StoredFact.Proves : StoredFact.Holds;
    }
}

/// <summary>A check-state of the active scene holding a value.</summary>
public sealed record StateExpectation(string Key, string Value) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        string stored = CheckpointManager.Prefix + view.ActiveScene + Key;
        string? now = view.Prefs.HasKey(stored) ? view.Prefs.GetString(stored, "") : null;
        return now == Value ? null : $"expected state '{Key}' of '{view.ActiveScene}' to be '{Value}', it is {(now is null ? "not stored" : $"'{now}'")}";
    }

    public override string Describe() => $"state '{Key}' = '{Value}'";

    public override StoredFact Judge(IPreferenceStore prefs, string? scene)
    {
        if (scene is null) return StoredFact.Unknown;
        string stored = CheckpointManager.Prefix + scene + Key;
        return prefs.HasKey(stored) && prefs.GetString(stored, "") == Value ? StoredFact.Proves : StoredFact.Fails;
    }
}

public sealed record ItemExpectation(string Key, bool Owned) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        bool owned = view.Prefs.GetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + Key, 0) == 1;
        if (owned == Owned) return null;
        return Owned ? $"expected the player to own '{Key}', they do not" : $"expected the player not to own '{Key}', they do";
    }

    public override string Describe() => Owned ? $"item '{Key}'" : $"no item '{Key}'";

    /// <summary>An item stored as 0 was owned and then used: that proves its step was played.</summary>
    public override StoredFact Judge(IPreferenceStore prefs, string? scene)
    {
        string stored = InventoryManager.PREFIX_FOR_SERIALIZATION + Key;
        bool owned = prefs.GetInt(stored, 0) == 1;
        if (owned != Owned) return StoredFact.Fails;
        return Owned || prefs.HasKey(stored) ? StoredFact.Proves : StoredFact.Holds;
    }
}

/// <summary>An object shown (active in the hierarchy) or not shown (inactive, or gone).</summary>
public sealed record ActiveExpectation(string Path, bool Active) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        var go = view.Find(Path);
        bool shown = go is not null && go.ActiveInHierarchy;
        if (shown == Active) return null;
        if (Active) return go is null ? $"expected '{Path}' to be shown, there is no such object" : $"expected '{Path}' to be shown, it is hidden";
        return $"expected '{Path}' to be hidden, it is shown";
    }

    public override string Describe() => Active ? $"'{Path}' shown" : $"'{Path}' hidden";
}

/// <summary>A subtitle shown during the step: the text of the term in the current language.</summary>
public sealed record SubtitleExpectation(string Term) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        if (!view.Texts.TryGet(Term, out var text)) return $"expected the subtitle of term '{Term}', which has no text";
        // A phrase said once is not said again after a restart; what the store recorded before it stands for it.
        if (view.SaidBeforeRestart(Term)) return null;
        foreach (var shown in view.SubtitlesThisStep)
            if (shown == text) return null;
        return view.SubtitlesThisStep.Count == 0
            ? $"expected the subtitle '{Term}' (\"{text}\"), no subtitle was shown"
            : $"expected the subtitle '{Term}' (\"{text}\"), the step showed \"{string.Join("\", \"", view.SubtitlesThisStep)}\"";
    }

    public override string Describe() => $"subtitle '{Term}'";

    /// <summary>A phrase said once leaves a record; one said every time leaves none, and the store cannot tell.</summary>
    public override StoredFact Judge(IPreferenceStore prefs, string? scene) =>
        (scene is not null && prefs.GetInt(SaidRecord(scene, Term), 0) == 1) || prefs.GetInt(ShownRecord(Term), 0) == 1
            ? StoredFact.Proves
            : StoredFact.Unknown;

    public static string SaidRecord(string scene, string term) => "wasSay_" + scene + "_" + term;

    public static string ShownRecord(string term) => term + "_showed";
}

/// <summary>
/// A key the store holds, whatever its value (a puzzle piece that records itself), or holding just
/// <see cref="Value"/>: a saved order passes through many values, and only its own one proves a step done; any
/// other value tells nothing about it.
/// </summary>
public sealed record StoredExpectation(string Key, string? Value = null) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        if (!view.Prefs.HasKey(Key)) return $"expected the store to hold '{Key}', it does not";
        if (Value is null) return null;
        string now = view.Prefs.GetString(Key, "");
        return now == Value ? null : $"expected the store's '{Key}' to be '{Value}', it is '{now}'";
    }

    public override string Describe() => Value is null ? $"stored '{Key}'" : $"stored '{Key}' = '{Value}'";

    public override StoredFact Judge(IPreferenceStore prefs, string? scene)
    {
        if (!prefs.HasKey(Key)) return StoredFact.Fails;
        if (Value is null) return StoredFact.Proves;
        return prefs.GetString(Key, "") == Value ? StoredFact.Proves : StoredFact.Unknown;
    }
}

/// <summary>
/// After Continue: the saved scene is shown and the bar shows every item the store says the player owns; the
/// runner adds it to the last of a script's 'continue' steps.
/// </summary>
public sealed record ContinuedExpectation(string Scene) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        if (view.ActiveScene != Scene) return $"expected Continue to bring back the saved scene '{Scene}', the game shows '{view.ActiveScene}'";
        foreach (var v in view.Prefs.Snapshot())
        {
            if (!v.Key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal) || v is not { Kind: PrefKind.Int, IntValue: 1 }) continue;
            string item = v.Key[InventoryManager.PREFIX_FOR_SERIALIZATION.Length..];
            if (!view.BarShows(item)) return $"the store says the player owns '{item}', the bar does not show it";
        }
        return null;
    }

    public override string Describe() => $"the saved scene '{Scene}' with the stored items in the bar";
}
