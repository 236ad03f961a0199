/*
 * Holds preferences in one sorted dictionary. Typed setters build a PrefValue and pass it to Put;
 * typed getters check its kind, so an int 5 read as a float gives the caller's default.
 */
namespace Platform;

/// <summary>A store that lives in memory only; tests and tools use it.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Ordinal comparison keeps keys case-sensitive and gives Snapshot its key order without a
    /// separate sort.
    /// </summary>
    private readonly SortedDictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts mutating calls, not changed keys: deleting an absent key adds one, and
    /// DeleteAllAndWrite with three values also adds just one.
    /// </summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Put(PrefValue.Int(key, value));

    public void SetFloat(string key, float value) => Put(PrefValue.Float(key, value));

    public void SetString(string key, string value) => Put(PrefValue.String(key, value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        WriteCount++;
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        WriteCount++;
        _values.Clear();
    }

    public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep)
    {
        WriteCount++;
        _values.Clear();
        foreach (var v in keep) _values[v.Key] = v;
    }

    public IReadOnlyList<PrefValue> Snapshot() => _values.Values.ToArray();

    private void Put(PrefValue v)
    {
        // Checked before the count goes up, so a rejected null key leaves WriteCount unchanged.
        ArgumentNullException.ThrowIfNull(v.Key);
        WriteCount++;
        _values[v.Key] = v;
    }
}
