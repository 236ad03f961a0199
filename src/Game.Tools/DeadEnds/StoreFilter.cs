using System.Text.Json;
using Platform;

namespace Game.Tools;

/// <summary>
/// The stored values a chapter's search leaves out of its states because nothing from that chapter on reads them:
/// local checkpoints and check-states of rooms behind the player (<see cref="Prefixes"/>, a room's keys begin with
/// its name), global checkpoints nothing later reads (<see cref="Keys"/>), and the record that an item was used when
/// nothing later names the item (<see cref="UsedItems"/>). An owned item always stays: the bar shows it.
/// </summary>
public sealed record StoreFilter(IReadOnlyList<string> Prefixes, IReadOnlyList<string> Keep, IReadOnlyList<string> Keys, IReadOnlyList<string> UsedItems)
{
    public static readonly StoreFilter None = new([], [], [], []);

    private HashSet<string>? _keep, _keys, _used;

    public bool IsEmpty => Prefixes.Count == 0 && Keys.Count == 0 && UsedItems.Count == 0;

    public bool Drops(PrefValue v)
    {
        _keys ??= new HashSet<string>(Keys, StringComparer.Ordinal);
        if (_keys.Contains(v.Key)) return true;
        _used ??= new HashSet<string>(UsedItems.Select(i => InventoryManager.PREFIX_FOR_SERIALIZATION + i), StringComparer.Ordinal);
        if (v is { Kind: PrefKind.Int, IntValue: 0 } && _used.Contains(v.Key)) return true;
        foreach (var p in Prefixes)
            if (v.Key.StartsWith(p, StringComparison.Ordinal))
            {
                _keep ??= new HashSet<string>(Keep, StringComparer.Ordinal);
                return !_keep.Contains(v.Key);
            }
        return false;
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (name, list) in new[] { ("prefixes", Prefixes), ("keep", Keep), ("keys", Keys), ("usedItems", UsedItems) })
        {
            w.WriteStartArray(name);
            foreach (var s in list) w.WriteStringValue(s);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    public static StoreFilter Read(JsonElement e)
    {
        List<string> L(string name) => e.GetProperty(name).EnumerateArray().Select(x => x.GetString()!).ToList();
        return new StoreFilter(L("prefixes"), L("keep"), L("keys"), L("usedItems"));
    }
}
