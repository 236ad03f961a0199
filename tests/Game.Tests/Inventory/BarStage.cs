using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests;

/// <summary>
/// A room with the screen overlay of the game: "UI" / "Canvas" / "Inventory" holding six slots along the
/// bottom of the 1000 x 1000 screen (slot i at screen (250 + 100 i, 100), i.e. world (-2.5 + i, -4)), each
/// with its highlight and hint markers. The room itself is built by the test inside the scene, so the
/// checkpoint manager initialises its reactors and activators at load. Subtitles said and withdrawn are
/// recorded; the item names have English texts.
/// </summary>
internal sealed class BarStage
{
    public const string Room = "Ward";
    public const string RefusalTerm = "ui.cant_apply";
    public const string RefusalText = "I can't use that here.";
    public const int SlotCount = 6;

    public readonly TestWorld T;
    public readonly List<string> Subtitles = new();
    public readonly List<string> Withdrawn = new();
    public readonly List<GameObject> Extras = new();

    public BarStage(TestWorld t, ItemInfo[] catalogue, Action<Scene>? room = null, string extraTexts = "",
        Action<InventoryManager>? configure = null)
    {
        T = t;
        var tables = new LocalizationTables();
        var yaml = "ui:\n  cant_apply: \"" + RefusalText + "\"\nKeyNotFits: That key does not fit.\n";
        foreach (var item in catalogue)
        {
            if (string.IsNullOrEmpty(item.name)) item.name = "item." + item.key;
            yaml += item.name + ": \"" + Spaced(item.key) + "\"\n";
        }
        tables.AddFromYaml("en", yaml + extraTexts);
        t.World.SetService(new Localization(tables, t.Prefs));
        t.UseInventoryTemplate(catalogue);
        t.AddScene(Room, scene =>
        {
            PlayStage.Camera();
            BuildOverlay();
            room?.Invoke(scene);
        });
        t.AddScene("Hall", _ => PlayStage.Camera());
        t.Load(Room);
        configure?.Invoke(SimpleQuest.Instance.Inventory);
        var dialogs = SimpleQuest.Instance.Dialogs;
        dialogs.OnSpeech += Subtitles.Add;
        dialogs.OnHide += Withdrawn.Add;
        t.Frame(0f); // the bar's first rebuild; no game time passes, so tests can count it exactly
    }

    public UIInventory Bar => UIInventory.Instance!;

    public static Vector2 SlotScreen(int i) => new(250 + 100 * i, 100);

    /// <summary>The keys the active slots show, in slot order.</summary>
    public string[] Shown => Bar.GetAllItemsSlots().Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.key).ToArray();

    public UIItem Slot(int i) => Bar.GetAllItemsSlots()[i];

    public int Rebuilds => T.Logs.Entries.Count(e => e.Message.StartsWith("PopulateInventory() ", StringComparison.Ordinal));

    /// <summary>No tap counts in the first second of game time.</summary>
    public void PastTheFirstSecond() => T.Run(1.1f);

    public void Own(params string[] keys)
    {
        foreach (var k in keys) SimpleQuest.Instance.Inventory.AddItemToPlayerInventory(k);
    }

    public bool Owns(string key) => SimpleQuest.Instance.Inventory.PlayerHasItem(key);

    public void TapSlot(int i) => T.TapScreen(SlotScreen(i));

    public void DragSlotTo(int i, Vector2 screen, bool release = true) => T.DragScreen(new[] { SlotScreen(i), screen }, 6, release);

    public void DragSlotToWorld(int i, Vector2 world, bool release = true) => DragSlotTo(i, T.ToScreen(world), release);

    public static string Spaced(string key) =>
        string.Concat(key.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString()));

    private void BuildOverlay()
    {
        var ui = new GameObject("UI");
        var canvas = UiBuilder.Canvas("Canvas");
        canvas.Transform.SetParent(ui.Transform, false);
        var bar = UiBuilder.Rect("Inventory", canvas, new Vector2(0, -400), new Vector2(700, 100));
        var inventory = bar.GameObject.AddComponent<UIInventory>();
        inventory.YouCantApplyThisItemHere = new LocalizedText(RefusalTerm);
        for (int i = 0; i < SlotCount; i++)
        {
            var image = UiBuilder.Image("Slot" + i, bar, new Vector2(-250 + 100 * i, 0), new Vector2(80, 80));
            var go = image.GameObject;
            go.AddComponent<UIItem>();
            var drag = go.AddComponent<UIDraggableElement>();
            go.AddComponent<UIItemOnDropReactionWithUIItem>();
            go.AddComponent<UIItemOnEndDragReactionWithCollider>();
            go.AddComponent<OnReactWithItemInventoryChange>();
            var hl = UiBuilder.Image("hl", image, Vector2.Zero, new Vector2(90, 90));
            hl.raycastTarget = false;
            hl.GameObject.SetActive(false);
            var hint = UiBuilder.Image("hint", image, new Vector2(30, 30), new Vector2(20, 20));
            hint.raycastTarget = false;
            hint.GameObject.SetActive(false);
            drag.hintObject = hint.GameObject;
        }
        for (int i = 0; i < 2; i++)
        {
            var extra = new GameObject("More" + i);
            extra.Transform.SetParent(bar.Transform, false);
            extra.SetActive(false);
            Extras.Add(extra);
            inventory.additiveElements.Add(extra);
        }
    }
}
