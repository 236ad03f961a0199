namespace Platform;

/// <summary>
/// One content check. It looks at every file of a <see cref="ContentSet"/> and adds each problem it finds
/// (all of them, never only the first) with the file and line. Rules of the game register with
/// <see cref="ContentChecker.Add"/>.
/// </summary>
public interface IContentRule
{
    void Check(ContentSet content, ContentErrors errors);
}
