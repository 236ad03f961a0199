using Platform;

namespace Game;

/// <summary>Turns clip events into scene events: a clip event calling <see cref="Call"/> with a key runs the event listed under that key.</summary>
public sealed class AnimCallback : Behaviour
{
    [Serializable]
    public sealed class CallbackPair
    {
        public string name = "";
        public SceneEvent onCallbackCall = new();
    }

    public List<CallbackPair> callbackList = new();

    /// <summary>Built from <see cref="callbackList"/> on the first call and kept.</summary>
    [Platform.NonSerialized]
    public Dictionary<string, SceneEvent>? callbackDict;

    public void Call(string callbackKey)
    {
        if (callbackDict is null) BuildDict();
        if (callbackKey is not null && callbackDict!.TryGetValue(callbackKey, out var e))
        {
            e.Invoke();
            return;
        }
        Log.Warning("Can't find callback with key '" + callbackKey + "'", this);
    }

    private void BuildDict()
    {
        callbackDict = new Dictionary<string, SceneEvent>(StringComparer.Ordinal);
        foreach (var pair in callbackList)
        {
            if (pair is null) continue;
            string key = pair.name ?? "";
            // Names should be unique; a repeated one keeps the first entry rather than losing the whole list.
            if (!callbackDict.TryAdd(key, pair.onCallbackCall ?? new SceneEvent()))
                Log.Warning($"AnimCallback on '{Name}' lists the key '{key}' twice; the first one is used", this);
        }
    }
}
