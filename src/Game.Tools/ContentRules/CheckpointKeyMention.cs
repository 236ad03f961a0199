using Platform;

namespace Game.Tools;

/// <summary>One checkpoint or check-state key in the content: its store, whether it is read or written, and where.</summary>
public readonly record struct CheckpointKeyMention(string Key, CheckpointKind Kind, KeyAccess Access, SourceLocation At, string UsedBy, ContentTree Tree)
{
    /// <summary>The object whose component names the key.</summary>
    public InstanceNode? Node { get; init; }

    /// <summary>Fields and listener methods marked <see cref="CheckpointKeyAttribute"/>, and inherited fields named by marks on classes.</summary>
    public static IEnumerable<CheckpointKeyMention> Of(ContentSet content)
    {
        foreach (var (mark, key, use) in ContentFields.Marked<CheckpointKeyAttribute>(content))
        {
            if (mark.Field is not null) continue;
            if (mark.NotAKeyWhen is { } skip && ContentFields.Beside(use, skip) is true) continue;
            var kind = mark.LocalCheckpointWhen is { } local && ContentFields.Beside(use, local) is true ? CheckpointKind.LocalCheckpoint : mark.Kind;
            var access = mark.Access;
            if (access == KeyAccess.AsHeld)
            {
                var holder = use.Holders.Reverse().Select(h => h.GetCustomAttributes(typeof(HeldKeysAttribute), false).Cast<HeldKeysAttribute>().FirstOrDefault())
                    .FirstOrDefault(h => h is not null);
                if (holder is null) continue; // a record used in a way that neither reads nor writes it
                access = holder.Access;
            }
            yield return new CheckpointKeyMention(key, kind, access, use.Value.Location, use.Name, use.Tree) { Node = use.Component.Node };
        }
        foreach (var tree in content.Trees)
            foreach (var c in tree.AllComponents())
            {
                if (c.Type is null) continue;
                foreach (var mark in c.Type.GetCustomAttributes(typeof(CheckpointKeyAttribute), inherit: true).Cast<CheckpointKeyAttribute>())
                    if (mark.Field is { } field && ContentSet.TryGetLiteral(c, field, out var value, out var at) && value is string { Length: > 0 } key)
                    {
                        // A changer that can write either store says which in a field beside the key.
                        var kind = mark.LocalCheckpointWhen is { } local && ContentSet.TryGetLiteral(c, local, out var isLocal, out _) && isLocal is true
                            ? CheckpointKind.LocalCheckpoint
                            : mark.Kind;
                        yield return new CheckpointKeyMention(key, kind, mark.Access, at, $"{c.Type.Name}.{field}", tree) { Node = c.Node };
                    }
            }
    }
}
