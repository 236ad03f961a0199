using Game;
using Platform;

namespace Game.Tests;

/// <summary>Small builders shared by the scenario tests: catalogue templates, reactors and recording listeners.</summary>
internal static class QuestFixture
{
    public static ItemInfo Item(string key, string combine = "", string result = "", string combine2 = "", string result2 = "",
        bool canCombine = true) =>
        new()
        {
            key = key,
            iconResourcePath = "art/items/" + key + ".svg",
            canCombine = canCombine,
            combineItemKey = combine,
            resultItemKey = result,
            combineItemKeyVar2 = combine2,
            resultItemKeyVar2 = result2,
        };

    /// <summary>Serves an "InventoryManager" template with the given catalogue, built once per test world.</summary>
    public static void UseInventoryTemplate(params ItemInfo[] catalogue) => UseInventoryTemplate(_ => { }, catalogue);

    public static void UseInventoryTemplate(Action<InventoryManager> configure, params ItemInfo[] catalogue)
    {
        GameObject? template = null;
        QuestTemplates.TemplateLoader = path =>
        {
            if (path != InventoryManager.PrefabPath) return null;
            if (template.Alive()) return template;
            template = new GameObject("InventoryManagerTemplate");
            EngineObject.DontDestroyOnLoad(template);
            var manager = template.AddComponent<InventoryManager>();
            manager.itemsList.AddRange(catalogue);
            configure(manager);
            return template;
        };
    }

    public static T Reactor<T>(string objectName, string key, CheckpointReactType reaction = CheckpointReactType.EnableWhenTrueDisableWhenFalse,
        CheckpointCheckTime whenCheck = CheckpointCheckTime.Both, bool active = true, Transform? parent = null)
        where T : AbstractCheckpointReactObject, new()
    {
        var go = new GameObject(objectName);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var r = go.AddComponent<T>();
        r.key = key;
        r.reaction = reaction;
        r.whenCheck = whenCheck;
        go.SetActive(active);
        return r;
    }

    public static CheckpointManager Checks => SimpleQuest.Instance.Checkpoints;

    public static InventoryManager Items => SimpleQuest.Instance.Inventory;

    public static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;
}

/// <summary>An activator that writes what it sees into a shared journal.</summary>
internal sealed class RecordingActivator : Behaviour, IActivator
{
    public static readonly List<string> Journal = new();

    public string watchedObject = "";

    public void Init()
    {
        var watched = string.IsNullOrEmpty(watchedObject) ? "" : $" ({watchedObject} active={QuestFixture.Find(watchedObject).ActiveSelf})";
        Journal.Add($"{Name}.Init{watched}");
        SimpleQuest.Instance.Checkpoints.OnLocalSceneCheckpointChanged += OnLocal;
        SimpleQuest.Instance.Inventory.OnItemChangeForActivators += OnItem;
    }

    public void Release()
    {
        SimpleQuest.Instance.Checkpoints.OnLocalSceneCheckpointChanged -= OnLocal;
        SimpleQuest.Instance.Inventory.OnItemChangeForActivators -= OnItem;
    }

    public void RefreshSelf() => Journal.Add($"{Name}.RefreshSelf");

    private void OnLocal(string key, bool value) => Journal.Add($"{Name} heard {key}={value}");

    private void OnItem(string key) => Journal.Add($"{Name} heard item {key}");
}
