namespace Platform;

/// <summary>An SVG under "art/" that refers to anything outside itself (a file, an address, an entity): one error a file, at the first reference.</summary>
public sealed class SelfContainedArtRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var path in content.Files.List("art", ".svg"))
        {
            string? text;
            try
            {
                text = content.Files.ReadText(path);
            }
            catch (IOException)
            {
                continue; // a file that cannot be read is the missing-asset and size checks' to tell
            }
            if (text is null) continue;
            var refs = SvgReferences.External(text);
            if (refs.Count == 0) continue;
            var more = refs.Count > 1 ? $" (and {refs.Count - 1} more)" : "";
            errors.Add(ContentPath.Display(path), refs[0].Line,
                $"the art refers outside itself to '{Log.Clip(refs[0].Target, 120)}'{more}; art must hold everything it draws (inline the image as data: or draw it)");
        }
    }
}
