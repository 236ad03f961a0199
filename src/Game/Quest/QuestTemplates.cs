using Platform;

namespace Game;

/// <summary>
/// Where the quest root gets its packaged templates (the inventory catalogue). Tests swap the loader for
/// templates built in code; the default asks the asset catalogue when a prefab loader is registered.
/// </summary>
internal static class QuestTemplates
{
    public static readonly Func<string, GameObject?> DefaultLoader = path =>
        Assets.HasLoader(typeof(GameObject)) ? Assets.Load<GameObject>(path) : null;

    public static Func<string, GameObject?> TemplateLoader { get; set; } = DefaultLoader;

    public static GameObject? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return TemplateLoader(path);
        }
        catch (Exception e)
        {
            Log.Error($"Template '{path}' failed to load: {e.Message}");
            return null;
        }
    }

    internal static void ResetStatics() => TemplateLoader = DefaultLoader;
}
