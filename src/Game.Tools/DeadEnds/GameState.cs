using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Platform;

namespace Game.Tools;

/// <summary>
/// One state of the game as the dead-end search tells states apart: the scene shown and what the store holds
/// that changes the course of play (see <see cref="MeaningfulStore"/>), sorted by key. Two states with the same
/// <see cref="Id"/> are one.
/// </summary>
public sealed class GameState
{
    public GameState(string scene, IEnumerable<PrefValue> store, StoreFilter? filter = null)
    {
        Scene = scene;
        Store = store.Where(v => MeaningfulStore.Holds(v.Key) && filter?.Drops(v) != true).OrderBy(v => v.Key, StringComparer.Ordinal).ToList();
        var text = new StringBuilder(Scene).Append('\n');
        foreach (var v in Store) text.Append(v.Key).Append('\t').Append(v.Kind).Append('\t').Append(ReportingPreferenceStore.ValueText(v)).Append('\n');
        Id = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())), 0, 16);
    }

    public string Scene { get; }

    public IReadOnlyList<PrefValue> Store { get; }

    public string Id { get; }

    /// <summary>What <paramref name="world"/> shows and holds now.</summary>
    public static GameState Of(World world, StoreFilter? filter = null) => new(world.Scenes.ActiveScene.Name, world.Prefs.Snapshot(), filter);

    /// <summary>The same store in another scene (where a walk back into an earlier room stands).</summary>
    public GameState In(string scene) => new(scene, Store);

    /// <summary>The state without what <paramref name="filter"/> leaves out.</summary>
    public GameState Filtered(StoreFilter filter) => filter.IsEmpty ? this : new(Scene, Store, filter);

    public bool Owns(string item) => Store.Any(v => v.Key == InventoryManager.PREFIX_FOR_SERIALIZATION + item && v is { Kind: PrefKind.Int, IntValue: 1 });

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("scene", Scene);
        w.WriteStartArray("store");
        foreach (var v in Store)
        {
            w.WriteStartArray();
            w.WriteStringValue(v.Key);
            w.WriteStringValue(v.Kind.ToString());
            w.WriteStringValue(ReportingPreferenceStore.ValueText(v));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static GameState Read(JsonElement e)
    {
        var store = new List<PrefValue>();
        foreach (var v in e.GetProperty("store").EnumerateArray())
        {
            string key = v[0].GetString()!, value = v[2].GetString()!;
            var kind = Enum.Parse<PrefKind>(v[1].GetString()!);
            store.Add(kind switch
            {
                PrefKind.Int => PrefValue.Int(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
                PrefKind.Float => PrefValue.Float(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
                _ => PrefValue.String(key, value),
            });
        }
        return new GameState(e.GetProperty("scene").GetString()!, store);
    }

    /// <summary>The state in a few words for the report: the scene and the items owned.</summary>
    public string Describe()
    {
        var items = Store.Where(v => v.Key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal) && v is { Kind: PrefKind.Int, IntValue: 1 })
            .Select(v => v.Key[InventoryManager.PREFIX_FOR_SERIALIZATION.Length..]).ToList();
        return $"'{Scene}', {(items.Count == 0 ? "no items" : "items " + string.Join(", ", items))}, {Store.Count} stored values";
    }
}
