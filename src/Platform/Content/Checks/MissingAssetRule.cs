namespace Platform;

/// <summary>An asset path (art, sound, animation) with no file behind it.</summary>
public sealed class MissingAssetRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var (value, _) in content.Values())
            if (value is AssetRefValue asset && !content.Files.Exists(asset.Path))
                errors.Add(asset.Location, $"missing asset file '{asset.Path}'");
    }
}
