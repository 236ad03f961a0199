using Platform;

namespace Game;

/// <summary>
/// A set of mutually exclusive items (tabs, pages): showing one hides the others. Registered by
/// <see cref="viewName"/> in <see cref="ViewController.all"/> so buttons reach it by a "view/item" path.
/// </summary>
[Serializable]
public class View
{
    public string viewName = "";
    public string defaultItemName = "";
    public ViewItem[] items = Array.Empty<ViewItem>();

    /// <summary>The last item shown.</summary>
    [Platform.NonSerialized] public ViewItem? curr;

    public ViewItem? GetItem(string name)
    {
        foreach (var item in items)
            if (item is not null && item.name == name) return item;
        return null;
    }

    /// <summary>Hides every other item first, then shows the items named <paramref name="name"/>.</summary>
    public void ShowViewItem(string name)
    {
        foreach (var item in items)
            if (item?.gameObj is not null && item.name != name) item.Hide();

        bool matched = false;
        foreach (var item in items)
        {
            if (item?.gameObj is null || item.name != name) continue;
            item.Show();
            curr = item;
            matched = true;
        }
        if (!matched) Log.Warning("Have no items with name '" + name + "'");
    }

    /// <summary>Every item back to its first state and hidden, without hide events.</summary>
    internal void ResetItems()
    {
        foreach (var item in items)
        {
            if (item?.gameObj is null || !item.gameObj.Alive()) continue;
            foreach (var b in item.gameObj.GetComponents<ViewItemBehaviour>()) Guard(b, b.OnReset);
            item.gameObj.SetActive(false);
        }
    }

    internal static void Guard(ViewItemBehaviour b, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.Name}' threw: {e}", b);
        }
    }
}

/// <summary>One item of a <see cref="View"/>: its object and the events run when it is shown or hidden.</summary>
[Serializable]
public class ViewItem
{
    public string name = "";
    public GameObject? gameObj;
    public ViewItemEvents events = new();

    private Animator? _anim;

    /// <summary>The item object's state machine, looked up at first use.</summary>
    public Animator? anim => _anim.Alive() ? _anim : _anim = gameObj.Alive() ? gameObj!.GetComponent<Animator>() : null;

    /// <summary>Shows the object; the show hooks run only when it was hidden.</summary>
    internal void Show()
    {
        if (!gameObj.Alive()) return;
        bool wasHidden = !gameObj!.ActiveSelf;
        gameObj.SetActive(true);
        if (!wasHidden) return;
        foreach (var b in gameObj.GetComponents<ViewItemBehaviour>()) View.Guard(b, b.OnShow);
        events.onShow.Invoke();
    }

    /// <summary>Hides the object; the hide hooks run only when it was shown.</summary>
    internal void Hide()
    {
        if (!gameObj.Alive()) return;
        if (gameObj!.ActiveSelf)
        {
            foreach (var b in gameObj.GetComponents<ViewItemBehaviour>()) View.Guard(b, b.OnHide);
            events.onHide.Invoke();
        }
        gameObj.SetActive(false);
    }
}

/// <summary>The scene's reactions to an item being shown or hidden.</summary>
[Serializable]
public class ViewItemEvents
{
    public SceneEvent onShow = new();
    public SceneEvent onHide = new();
}
