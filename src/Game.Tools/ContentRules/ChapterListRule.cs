using Platform;

namespace Game.Tools;

/// <summary>
/// The chapter list (content/chapters.yaml, optional) against the build and the exits: every room is in the build,
/// the chapters follow the build's order, every room of the build (a scene that saves itself as the one to continue
/// in) is in a chapter, and a way into a chapter from outside it, other than from a later chapter's rooms (a walk
/// back), leads to the chapter's first room: the dead-end search starts each chapter there.
/// </summary>
public sealed class ChapterListRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        var chapters = ChapterListFile.Read(content.Files, errors);
        if (chapters.Count == 0 || content.Build.Count == 0) return;
        var order = content.Build.Select(b => b.Name).ToList();
        var chapterOf = new Dictionary<string, ChapterEntry>(StringComparer.Ordinal);
        int lastIndex = -1;
        foreach (var chapter in chapters)
        {
            int first = int.MaxValue, last = -1;
            foreach (var room in chapter.Rooms)
            {
                chapterOf[room.Name] = chapter;
                int i = order.IndexOf(room.Name);
                if (i < 0)
                {
                    errors.Add(room.Location, $"room '{room.Name}' of chapter {chapter.Number} is not in the build ({ContentPath.Display(ContentPath.BuildList)})");
                    continue;
                }
                first = Math.Min(first, i);
                last = Math.Max(last, i);
            }
            if (last >= 0 && first < lastIndex)
                errors.Add(chapter.Location, $"chapter {chapter.Number}'s rooms come before chapter {chapter.Number - 1}'s in the build; list the chapters in the build's order");
            if (last >= 0 && order.IndexOf(chapter.Entry) != first)
                errors.Add(chapter.Rooms[0].Location, $"chapter {chapter.Number} is entered at its first room '{chapter.Entry}', which must come first of its rooms in the build");
            lastIndex = Math.Max(lastIndex, last);
        }

        var rooms = SceneContent.ForPlayers(content).Trees
            .Where(t => SceneContent.SceneOf(t) is { } s && order.Contains(s) && t.AllComponents().Any(c => c.Type == typeof(SaveCurrentScene)))
            .Select(t => SceneContent.SceneOf(t)!).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in content.Build)
            if (rooms.Contains(entry.Name) && !chapterOf.ContainsKey(entry.Name))
                errors.Add(entry.Location, $"room '{entry.Name}' is in no chapter of {ContentPath.Display(ContentPath.ChapterList)}");

        foreach (var link in SceneLinks.Of(SceneContent.ForPlayers(content)))
        {
            if (link.From is null || !chapterOf.TryGetValue(link.To, out var into) || link.To == into.Entry) continue;
            if (!order.Contains(link.From)) continue; // a scene outside the build is judged when it comes in
            var from = chapterOf.GetValueOrDefault(link.From);
            if (from == into || from?.Number > into.Number) continue;
            errors.Add(link.At, $"a way from '{link.From}' leads into chapter {into.Number} at '{link.To}'; a chapter is entered at its first room '{into.Entry}' ({ContentPath.Display(ContentPath.ChapterList)})");
        }
    }
}
