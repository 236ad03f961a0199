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

    /// <summary>
    /// Registers the packaged "InventoryManager" prefab with the given catalogue, as the game's content file
    /// would give it; <paramref name="extraFields"/> is YAML added to the manager's fields (events, sounds).
    /// </summary>
    public static void UseInventoryTemplate(this TestKit.TestWorld t, ItemInfo[] catalogue, string extraFields = "")
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("name: InventoryManager");
        sb.AppendLine("components:");
        sb.AppendLine("  - InventoryManager:");
        sb.AppendLine("      itemsList:");
        foreach (var i in catalogue)
            sb.AppendLine($"        - {{ key: \"{i.key}\", iconResourcePath: \"{i.iconResourcePath}\", canCombine: {(i.canCombine ? "true" : "false")}, " +
                          $"combineItemKey: \"{i.combineItemKey}\", resultItemKey: \"{i.resultItemKey}\", " +
                          $"combineItemKeyVar2: \"{i.combineItemKeyVar2}\", resultItemKeyVar2: \"{i.resultItemKeyVar2}\", name: \"{i.name}\" }}");
        foreach (var line in extraFields.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            sb.AppendLine("      " + line.TrimEnd());
        t.AddPrefab(InventoryManager.PrefabPath, sb.ToString());
    }

    public static void UseInventoryTemplate(this TestKit.TestWorld t, params ItemInfo[] catalogue) => t.UseInventoryTemplate(catalogue, "");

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
