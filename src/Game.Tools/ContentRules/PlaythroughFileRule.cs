/*
 * Passes each playthrough file's text to PlaythroughScript.Read along with the shared error list;
 * no script is kept or played here.
 */
using Platform;

namespace Game.Tools;

/// <summary>Every "content/playthrough/*.yaml" reads as a valid scripted playthrough.</summary>
public sealed class PlaythroughFileRule : IContentRule
{
    public const string Folder = "playthrough";

    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var path in content.Files.List(Folder, ".yaml"))
        {
            string? text;
            try
            {
                text = content.Files.ReadText(path);
            }
            catch (IOException e)
            {
                errors.Add(ContentPath.Display(path), 0, $"cannot be read: {e.Message}");
                // An unreadable file costs one error, and the files after it are still checked.
                continue;
            }
            // Null text goes in as an empty script, leaving the verdict to the reader.
            PlaythroughScript.Read(text ?? "", ContentPath.Display(path), errors);
        }
    }
}
