using Platform;

namespace Game;

/// <summary>
/// Owns views of mutually exclusive items. At creation every item is reset and hidden and every named view is
/// registered in <see cref="all"/> (the first controller to claim a name keeps it); before the first frame each
/// view shows its default item.
/// </summary>
public class ViewController : Behaviour
{
    /// <summary>Every registered view by name, shared by all controllers.</summary>
    public static readonly SortedDictionary<string, View> all = new(StringComparer.Ordinal);

    public View[] views = Array.Empty<View>();

    protected override void Awake()
    {
        foreach (var view in views)
        {
            if (view is null) continue;
            view.ResetItems();
            if (!string.IsNullOrEmpty(view.viewName) && !all.ContainsKey(view.viewName)) all.Add(view.viewName, view);
        }
    }

    protected override void Start()
    {
        foreach (var view in views)
            if (view is not null && !string.IsNullOrEmpty(view.defaultItemName)) view.ShowViewItem(view.defaultItemName);
    }

    protected override void OnDestroy()
    {
        foreach (var view in views)
            if (view is not null && all.TryGetValue(view.viewName ?? "", out var registered) && ReferenceEquals(registered, view))
                all.Remove(view.viewName!);
    }

    /// <summary>Shows the item named by a "view/item" path.</summary>
    public static void ShowViewItem(string path)
    {
        var parts = (path ?? "").Split('/');
        if (parts.Length != 2)
        {
            Log.Error("Path must contains a 2 parts only! Parts must be separated by '/'");
            return;
        }
        var view = GetById(parts[0]);
        if (view is null)
        {
            Log.Error("View with name '" + parts[0] + "' was not finded!");
            return;
        }
        view.ShowViewItem(parts[1]);
    }

    /// <summary>The same as <see cref="ShowViewItem(string)"/>, for buttons.</summary>
    public void ShowViewItem2(string path) => ShowViewItem(path);

    public static View? GetById(string id) => id is not null && all.TryGetValue(id, out var view) ? view : null;

    internal static void ResetStatics() => all.Clear();
}
