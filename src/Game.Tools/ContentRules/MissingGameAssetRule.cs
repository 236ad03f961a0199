using Platform;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Game.Tools;

/// <summary>
/// Asset paths the platform's check cannot see because they are plain text: item icons of the catalogue, the
/// clips of animator controllers, and the named sound sets that listeners ask a <see cref="PlaySound"/> for.
/// </summary>
public sealed class MissingGameAssetRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = PlayerContent.Of(all);
        foreach (var (path, use) in ContentFields.Texts(content, typeof(ItemInfo), nameof(ItemInfo.iconResourcePath)))
            if (!content.Files.Exists(path))
                errors.Add(use.Value.Location, $"missing item icon '{path}' (item '{ContentFields.Literal(use.Record, nameof(ItemInfo.key))}')");

        CheckSoundSets(content, errors);
        foreach (var file in content.Files.List("anims", ".controller.yaml")) CheckController(content.Files, file, errors);
    }

    /// <summary>A listener calling PlaySound.PlayRand with a set name the target's player does not have plays nothing.</summary>
    private static void CheckSoundSets(ContentSet content, ContentErrors errors)
    {
        foreach (var (name, use) in ContentFields.ListenerTexts(content, typeof(PlaySound), nameof(PlaySound.PlayRand)))
        {
            var target = use.Assignment.Resolve(use.Listener.TargetPath);
            var player = target?.FindComponent(typeof(PlaySound));
            if (player is null) continue; // a broken target is the platform's reference check
            var sets = player.Assignments
                .Where(a => a.Field.Name == nameof(PlaySound.randSounds) && a.Field.Value is ListValue)
                .SelectMany(a => ((ListValue)a.Field.Value!).Items.OfType<RecordValue>())
                .Select(r => ContentFields.Literal(r, nameof(PlaySound.RandClipInfo.name)) as string)
                .ToHashSet(StringComparer.Ordinal);
            if (!sets.Contains(name))
                errors.Add(use.Listener.Location, $"PlaySound on '{use.Listener.TargetPath}' has no sound set '{name}' to play");
        }
    }

    private static void CheckController(IContentFiles files, string path, ContentErrors errors)
    {
        var shown = ContentPath.Display(path);
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(files.ReadText(path) ?? ""));
        }
        catch (Exception e) when (e is YamlException or IOException)
        {
            errors.Add(shown, e is YamlException y ? (int)y.Start.Line : 0, $"cannot be read: {e.Message}");
            return;
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root) return;
        if (!root.Children.TryGetValue(new YamlScalarNode("states"), out var states) || states is not YamlSequenceNode list) return;
        foreach (var state in list.Children.OfType<YamlMappingNode>())
            if (state.Children.TryGetValue(new YamlScalarNode("clip"), out var clip) && clip is YamlScalarNode { Value: { Length: > 0 } clipPath }
                && !files.Exists(clipPath))
                errors.Add(shown, (int)clip.Start.Line, $"missing animation clip '{clipPath}'");
    }
}
