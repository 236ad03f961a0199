using Platform;

namespace Game;

/// <summary>Opens a store page whose address is scene data; a missing address is logged and nothing opens.</summary>
internal static class StorePage
{
    public static void Open(string? url, string what, EngineObject owner)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"No address is set for '{what}'", owner);
            return;
        }
        // Refuses anything but http and https, and logs when there is no browser.
        Application.OpenURL(url);
    }
}
