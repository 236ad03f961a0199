namespace Platform;

/// <summary>
/// The persistent key-value store of progress and options. Keys are exact and case-sensitive; each value
/// keeps its type (reading an int key as a float gives the caller's default). A write that returned is durable,
/// except inside a group (<see cref="BeginTogether"/>), which is durable as a whole when it ends; a write the disk
/// refused is kept in memory and tried again (<see cref="PendingWrites"/>).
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

    /// <summary>
    /// Starts a group of writes that reach the disk together when the matching <see cref="EndTogether"/> returns:
    /// a crash keeps all of them or none (a used item is never gone without its effect). Reads see each write at
    /// once. Groups nest; the outermost one decides. A store that writes nothing to disk ignores the pair.
    /// </summary>
    void BeginTogether()
    {
    }

    /// <summary>Ends the group <see cref="BeginTogether"/> started; on return its writes are on disk, or pending.</summary>
    void EndTogether()
    {
    }

    /// <summary>
    /// How many writes (a single write, or a group as one) were made but are not on disk yet: they failed and wait
    /// to be tried again, oldest first. Writes are committed in the order they were made, never a later one while
    /// an earlier one waits, so the disk always holds a state the game was in.
    /// </summary>
    int PendingWrites => 0;

    /// <summary>Why writes do not reach the disk, or <see cref="StoreTrouble.None"/>.</summary>
    StoreTrouble Trouble => StoreTrouble.None;

    /// <summary>Tries to commit the pending writes now (the engine calls it every few seconds while any wait).</summary>
    void RetryPendingWrites()
    {
    }
}
