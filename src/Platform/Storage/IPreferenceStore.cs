namespace Platform;

/// <summary>
/// The persistent key-value store of progress and options. Keys are exact and case-sensitive; each value
/// keeps its type (reading an int key as a float gives the caller's default). A write that returned is durable.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Deletes every key and writes the given values back in one atomic step.</summary>
    void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep);

    /// <summary>Every stored key with its value, in key order.</summary>
    IReadOnlyList<PrefValue> Snapshot();
}
