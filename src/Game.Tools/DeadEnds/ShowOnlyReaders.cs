using Platform;

namespace Game.Tools;

/// <summary>
/// Objects of one scene (or prefab) that read a key only for what is shown: to choose which hint the hint button
/// tells (see <see cref="IsHintOnly"/>), or to play a scare once (see <see cref="IsShowOnlyOnce"/>). For hints: the object and
/// everything under it hold hints that only say a phrase and show a ring, nothing a tap or an item can reach, no
/// event but a phrase said or a ring shown, and outrank no offer to solve a puzzle (the button offers the highest
/// hint). Two states that differ only in keys read by such objects play on alike: the dead-end search takes them as
/// one. Anything else (an offer to solve, a collider, a write) makes the object an ordinary reader.
/// </summary>
internal sealed class ShowOnlyReaders
{
    private readonly Dictionary<string, InstanceNode> _byPath = new(StringComparer.Ordinal);
    private readonly HashSet<InstanceNode> _writers = new();
    private readonly Dictionary<InstanceNode, bool> _known = new();
    private readonly int _lowestSolveOffer = int.MaxValue;

    public ShowOnlyReaders(ContentTree tree, IEnumerable<CheckpointKeyMention> mentions)
    {
        foreach (var n in tree.AllNodes()) _byPath.TryAdd(n.Path, n);
        foreach (var m in mentions)
            if (m.Node is { } n && m.Access.HasFlag(KeyAccess.Write)) _writers.Add(n);
        foreach (var c in tree.AllComponents())
            if (c.Type == typeof(Hint) && IsSolveOffer(c)) _lowestSolveOffer = Math.Min(_lowestSolveOffer, Priority(c));
    }

    public bool IsHintOnly(InstanceNode node)
    {
        if (_known.TryGetValue(node, out var known)) return known;
        bool hints = false, only = true;
        foreach (var n in node.SelfAndDescendants())
            foreach (var c in n.Components)
            {
                if (c.Type == typeof(Hint))
                {
                    hints = true;
                    if (IsSolveOffer(c) || Priority(c) >= _lowestSolveOffer) only = false;
                }
                if (!Inert(n, c)) only = false;
            }
        return _known[node] = hints && only;
    }

    /// <summary>
    /// A changer that reads its own key only to tell a first time from the next (a scare, once): its listeners only
    /// say, sound, show what nothing can touch, or try a scare that does no more. Its key changes nothing but that.
    /// </summary>
    public bool IsShowOnlyOnce(InstanceNode node, string key)
    {
        var once = node.Components.FirstOrDefault(c => c.Type == typeof(OneTimeCheckpointChange)
            && ContentSet.TryGetLiteral(c, nameof(OneTimeCheckpointChange.key), out var k, out _) && k as string == key);
        return once is not null && Events(once).All(l => ShowsOnly(l) || Sounds(l) || ScaresOnly(l));
    }

    private static IEnumerable<ListenerDef> Events(InstanceComponent c) =>
        c.Assignments.Where(a => a.Field.Value is not null).SelectMany(a => a.Field.Value!.SelfAndInner()).OfType<EventValue>().SelectMany(e => e.Listeners);

    private static bool Sounds(ListenerDef l) => l.ComponentType == typeof(OnClickSoundPlay) && l.MethodName == nameof(OnClickSoundPlay.PlaySound);

    private bool ScaresOnly(ListenerDef l)
    {
        if (l.ComponentType != typeof(ScareThrottle) || l.MethodName != nameof(ScareThrottle.TryScare) || !_byPath.TryGetValue(l.TargetPath, out var target)) return false;
        var throttle = target.Components.FirstOrDefault(c => c.Type == typeof(ScareThrottle));
        return throttle is not null && Events(throttle).All(x => ShowsOnly(x) || Sounds(x));
    }

    /// <summary>A component that neither takes input, nor writes, nor calls anything but a phrase or a ring.</summary>
    private bool Inert(InstanceNode n, InstanceComponent c)
    {
        if (c.Type is null || typeof(Collider2D).IsAssignableFrom(c.Type) || typeof(Button).IsAssignableFrom(c.Type)
            || typeof(IItemReactable).IsAssignableFrom(c.Type) || _writers.Contains(n)) return false;
        foreach (var a in c.Assignments)
            if (a.Field.Value is { } v)
                foreach (var inner in v.SelfAndInner())
                    if (inner is EventValue e && !e.Listeners.All(ShowsOnly)) return false;
        return true;
    }

    /// <summary>A listener that says a hint's phrase or shows (or hides) an object nothing can touch.</summary>
    private bool ShowsOnly(ListenerDef l)
    {
        if (l.ComponentType == typeof(DialogPhrase) && l.MethodName == nameof(DialogPhrase.Say)) return true;
        if (l.ComponentName != "GameObject" || l.MethodName != "SetActive" || !_byPath.TryGetValue(l.TargetPath, out var target)) return false;
        foreach (var n in target.SelfAndDescendants())
            foreach (var c in n.Components)
            {
                if (c.Type is null || typeof(Collider2D).IsAssignableFrom(c.Type) || typeof(Button).IsAssignableFrom(c.Type) || _writers.Contains(n)) return false;
                foreach (var a in c.Assignments)
                    if (a.Field.Value is { } v && v.SelfAndInner().Any(x => x is EventValue { Listeners.Count: > 0 })) return false;
            }
        return true;
    }

    private static bool IsSolveOffer(InstanceComponent hint) =>
        ContentSet.TryGetLiteral(hint, nameof(Hint.askType), out var v, out _) && v is not null
        && (v is Hint.AskType t ? t == Hint.AskType.SolveMinigame : string.Equals(v.ToString(), nameof(Hint.AskType.SolveMinigame), StringComparison.Ordinal));

    private static int Priority(InstanceComponent hint) =>
        ContentSet.TryGetLiteral(hint, nameof(Hint.priority), out var v, out _) && v is not null
            ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;
}
