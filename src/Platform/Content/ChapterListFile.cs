namespace Platform;

/// <summary>One chapter of "chapters.yaml": its rooms in order (the first is where the player enters it) and its line.</summary>
public sealed record ChapterEntry(int Number, IReadOnlyList<BuildEntry> Rooms, SourceLocation Location)
{
    public string Entry => Rooms[0].Name;
}

/// <summary>
/// "content/chapters.yaml": the chapters in play order, each a mapping with the list of its rooms. The file is
/// optional (a game without it is one run from the first scene); read here for its shape only, the rules judge
/// what it says against the build and the exits.
/// </summary>
public static class ChapterListFile
{
    public static IReadOnlyList<ChapterEntry> Read(IContentFiles files, ContentErrors errors)
    {
        var display = ContentPath.Display(ContentPath.ChapterList);
        var root = BuildListFile.ReadList(files, ContentPath.ChapterList, errors, missing: null);
        if (root is null) return [];
        if (root is not YSeq seq)
        {
            errors.Add(display, root.Line, "the chapter list is a list of chapters, each '- rooms: [...]'");
            return [];
        }
        var chapters = new List<ChapterEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in seq.Items)
        {
            if (item is not YMap map || map.Get("rooms") is not YSeq rooms || rooms.Items.Count == 0)
            {
                errors.Add(display, item.Line, "a chapter is '- rooms: [...]' with at least one room");
                continue;
            }
            foreach (var e in map.Entries)
                if (e.Key.Value != "rooms") errors.Add(display, e.Key.Line, $"unknown field '{e.Key.Value}' in a chapter");
            var list = new List<BuildEntry>();
            foreach (var r in rooms.Items)
            {
                if (r is not YScalar { IsNull: false } s || !ContentPath.IsSceneName(s.Value))
                {
                    errors.Add(display, r.Line, $"bad scene name {(r is YScalar v ? $"'{v.Value}'" : r.Kind)}");
                    continue;
                }
                if (!seen.Add(s.Value))
                {
                    errors.Add(display, r.Line, $"room '{s.Value}' is in two chapters, or twice in one");
                    continue;
                }
                list.Add(new BuildEntry(s.Value, new SourceLocation(display, r.Line)));
            }
            if (list.Count > 0) chapters.Add(new ChapterEntry(chapters.Count + 1, list, new SourceLocation(display, item.Line)));
        }
        return chapters;
    }
}
