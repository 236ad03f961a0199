/*
 * Checks what a playthrough step should have led to, reading the game's state through the
 * PlaythroughView. The runner calls Problem on a step's expectations in order, frame after frame,
 * until all return null on the same frame or the time runs out. Problem is thus called many times
 * and must change nothing, and its text is reported only if the step fails. Describe names the
 * expectation in the run's printout.
 */
using Platform;

namespace Game;

/// <summary>Something the player should see once a step is done. <see cref="Problem"/> is null when it holds.</summary>
public abstract record PlaythroughExpectation
{
    public abstract string? Problem(PlaythroughView view);

    public abstract string Describe();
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
        // Scene and key are joined with no separator: key 'Door' in scene 'Hall' is read under the
        // prefix plus 'HallDoor'. The scene is the one active at the check, so after a switch a
        // local key is looked up under the new scene.
        string stored = Global ? CheckpointManager.Prefix + Key : CheckpointManager.Prefix + view.ActiveScene + Key;
        // A key never stored reads as 0, so it counts as not set.
        bool set = view.Prefs.GetInt(stored, 0) == 1;
        if (set == Value) return null;
        string which = Global ? $"global checkpoint '{Key}'" : $"checkpoint '{Key}' of '{view.ActiveScene}'";
        return Value ? $"expected {which} to be set, it is not" : $"expected {which} not to be set, it is";
    }

    public override string Describe() => $"{(Global ? "global " : "")}checkpoint '{Key}'{(Value ? "" : " not set")}";
}

/// <summary>A check-state of the active scene holding a value.</summary>
public sealed record StateExpectation(string Key, string Value) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        string stored = CheckpointManager.Prefix + view.ActiveScene + Key;
        // HasKey tells a missing state from one stored as empty text: missing gives null, which
        // equals no Value, not even "".
        string? now = view.Prefs.HasKey(stored) ? view.Prefs.GetString(stored, "") : null;
        return now == Value ? null : $"expected state '{Key}' of '{view.ActiveScene}' to be '{Value}', it is {(now is null ? "not stored" : $"'{now}'")}";
    }

    public override string Describe() => $"state '{Key}' = '{Value}'";
}

public sealed record ItemExpectation(string Key, bool Owned) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        // Items are stored without a scene name, so the answer is the same in every scene.
        bool owned = view.Prefs.GetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + Key, 0) == 1;
        if (owned == Owned) return null;
        return Owned ? $"expected the player to own '{Key}', they do not" : $"expected the player not to own '{Key}', they do";
    }

    public override string Describe() => Owned ? $"item '{Key}'" : $"no item '{Key}'";
}

/// <summary>An object shown (active in the hierarchy) or not shown (inactive, or gone).</summary>
public sealed record ActiveExpectation(string Path, bool Active) : PlaythroughExpectation
{
    public override string? Problem(PlaythroughView view)
    {
        var go = view.Find(Path);
        // A path that finds no object counts as hidden, so expecting 'hidden' also holds once the
        // object is gone.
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
        // The whole text must match exactly, but any subtitle in the step's list will do, not just
        // the latest.
        foreach (var shown in view.SubtitlesThisStep)
            if (shown == text) return null;
        return view.SubtitlesThisStep.Count == 0
            ? $"expected the subtitle '{Term}' (\"{text}\"), no subtitle was shown"
            : $"expected the subtitle '{Term}' (\"{text}\"), the step showed \"{string.Join("\", \"", view.SubtitlesThisStep)}\"";
    }

    public override string Describe() => $"subtitle '{Term}'";
}
