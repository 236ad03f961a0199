using Platform;

namespace Game.Tools;

/// <summary>
/// Asset names the platform's check cannot see because they are plain text: art files named by fields marked
/// <see cref="ArtPathAttribute"/> (the catalogue's item icons), sound files named by fields marked
/// <see cref="SoundPathAttribute"/> (the music's story table), and sound sets that listeners ask a player for by a
/// name marked <see cref="SoundSetNameAttribute"/>.
/// </summary>
public sealed class MissingGameAssetRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = SceneContent.Of(all);
        foreach (var (_, path, use) in ContentFields.Marked<ArtPathAttribute>(content))
            if (!content.Files.Exists(path))
                errors.Add(use.Value.Location, use.Owner == typeof(ItemInfo)
                    ? $"missing item icon '{path}' (item '{ContentFields.Literal(use.Record, nameof(ItemInfo.key))}')"
                    : $"missing art '{path}' ({use.Name})");
        foreach (var (_, path, use) in ContentFields.Marked<SoundPathAttribute>(content))
            if (!content.Files.Exists(path))
                errors.Add(use.Value.Location, $"missing sound '{path}' ({use.Name})");
        CheckSoundSets(content, errors);
    }

    /// <summary>A listener asking the target's player for a set name it does not have plays nothing.</summary>
    private static void CheckSoundSets(ContentSet content, ContentErrors errors)
    {
        var setsOf = new Dictionary<InstanceComponent, HashSet<string>>();
        foreach (var (_, name, use) in ContentFields.Marked<SoundSetNameAttribute>(content))
        {
            if (!setsOf.TryGetValue(use.Component, out var sets)) setsOf[use.Component] = sets = new HashSet<string>(StringComparer.Ordinal);
            sets.Add(name);
        }
        foreach (var (_, name, use) in ContentFields.MarkedListeners<SoundSetNameAttribute>(content))
        {
            var target = use.Assignment.Resolve(use.Listener.TargetPath);
            var player = target?.FindComponent(use.Listener.ComponentType!);
            if (player is null) continue; // a broken target is the platform's reference check
            if (!setsOf.TryGetValue(player, out var sets) || !sets.Contains(name))
                errors.Add(use.Listener.Location, $"{player.Type!.Name} on '{use.Listener.TargetPath}' has no sound set '{name}' to play");
        }
    }
}
