using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Rooms;

/// <summary>
/// The ward as the game ships it, on a 1920 x 1080 screen (canvas pixels are screen pixels, a world unit is
/// 100 of them): the scene file with its overlay, the real catalogue and texts. The corridor behind the door is
/// an empty stand-in, so the ward is tested on its own. Taps, drags and the bar go through the event system.
/// </summary>
internal sealed class S01WardStage : IDisposable
{
    public const string Ward = "S01_Ward";
    public const string Corridor = "S02_Corridor";

    public readonly TestWorld T;
    public readonly List<string> Subtitles = new();

    public S01WardStage(IPreferenceStore? prefs = null)
    {
        T = TestWorld.ForContent(RepoContent.Folder, prefs);
        Screen.SetSize(1920, 1080);
        if (!T.World.Scenes.BuildList.Contains(Ward)) T.World.Scenes.BuildList.Add(Ward);
        T.AddScene(Corridor, _ => { });
        T.Load(Ward);
        SimpleQuest.Instance.Dialogs.OnSpeech += Subtitles.Add;
        // No tap counts in the first second of game time.
        T.Run(1.1f);
    }

    public CheckpointManager Checks => SimpleQuest.Instance.Checkpoints;

    public InventoryManager Items => SimpleQuest.Instance.Inventory;

    public string? LastSubtitle => Subtitles.Count > 0 ? Subtitles[^1] : null;

    public string? Step => TutorSteps.inst?.curr?.id;

    public string? OfferedHint => HintSystem.inst.currHint?.GameObject.Name;

    public static string Text(string term) => Localization.Current.Get(term);

    public static GameObject Obj(string path) => RoomObjects.Obj(path);

    public static bool Shown(string path) => RoomObjects.Shown(path);

    public static Vector2 Spot(string path) => RoomObjects.Spot(path);

    public void Tap(string path) => T.TapWorld(Spot(path));

    /// <summary>Taps and lets the game run long enough for animations, fly-offs and subtitles to settle.</summary>
    public void TapAndWait(string path, float seconds = 1.2f)
    {
        Tap(path);
        T.Run(seconds);
    }

    /// <summary>Waits until the subtitle window has gone (it stops taps on what lies under it).</summary>
    public void ReadSubtitle()
    {
        var window = Obj("/UI/Canvas/Subtitle").GetComponent<UIDialog>()!;
        for (int i = 0; i < 600 && window.IsShowing; i++) T.Frame();
        Assert.False(window.IsShowing);
    }

    public static Vector2 UiSpot(string path) => Obj(path).GetComponent<RectTransform>()!.ScreenRect.Center;

    public void TapUi(string path) => T.TapScreen(UiSpot(path));

    public static Vector2 SlotSpot(int i) => UiSpot("/UI/Canvas/Inventory/Slot" + i);

    /// <summary>The keys the bar shows, in slot order.</summary>
    public static string[] Bar =>
        UIInventory.Instance!.GetAllItemsSlots().Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.key).ToArray();

    public void DragSlotTo(int slot, Vector2 screen)
    {
        T.DragScreen(new[] { SlotSpot(slot), screen }, 8);
        T.Run(0.2f);
    }

    public void DragSlotOnto(int slot, string worldPath) => DragSlotTo(slot, T.ToScreen(Spot(worldPath)));

    /// <summary>Types a code on the open keypad close-up and presses the green key.</summary>
    public void TypeCode(string digits)
    {
        foreach (var d in digits) Tap("/KeypadCloseUp/Keypad/Key" + d);
        Tap("/KeypadCloseUp/Keypad/KeyOk");
        T.Run(0.2f);
    }

    /// <summary>Whether each object of the ward is shown (the overlay left out): what a reload must bring back.</summary>
    public static Dictionary<string, bool> Snapshot() => RoomStage.Snapshot();

    /// <summary>Error lines other than art and sounds still being drawn and recorded for the chapter.</summary>
    public IReadOnlyList<string> Faults =>
        T.ErrorMessages.Where(m => !(m.StartsWith("Sprite 'art/", StringComparison.Ordinal) && m.EndsWith("' not found", StringComparison.Ordinal))
                                   && !m.Contains("missing asset file 'sounds/", StringComparison.Ordinal)).ToList();

    public void Dispose() => T.Dispose();
}
