/*
 * Tags a keyed value with the kind that tells which value field counts; the factories leave the
 * others zero or null.
 */
namespace Platform;

/// <summary>
/// SqlitePreferenceStore saves these as numbers (Int 0, Float 1, String 2), so reordering them
/// would misread existing files.
/// </summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefValue(string Key, PrefKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static PrefValue Int(string key, int v) => new(key, PrefKind.Int, v, 0, null);
    public static PrefValue Float(string key, float v) => new(key, PrefKind.Float, 0, v, null);
    public static PrefValue String(string key, string v) => new(key, PrefKind.String, 0, 0, v);

    public override string ToString() => Kind switch
    {
        PrefKind.Int => $"{Key}={IntValue}",
        PrefKind.Float => $"{Key}={FloatValue}f",
        _ => $"{Key}=\"{StringValue}\"",
    };
}
