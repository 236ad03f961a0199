using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Rooms;

/// <summary>
/// Rooms as the game ships them, on a 1920 x 1080 screen (canvas pixels are screen pixels, a world unit is 100 of
/// them): the scene files with their overlay, the real catalogue and texts. Taps, drags, the bar and the hint button
/// go through the event system. A stage of its own names the rooms it plays and the stand-ins round them.
/// </summary>
internal abstract class RoomStage : IDisposable
{
    public readonly TestWorld T;
    public readonly List<string> Subtitles = new();

    /// <summary>A world with <paramref name="rooms"/> in its build and an empty scene for each of <paramref name="standIns"/>.</summary>
    protected RoomStage(IEnumerable<string> rooms, IEnumerable<string> standIns, IPreferenceStore? prefs = null)
    {
        T = TestWorld.ForContent(RepoContent.Folder, prefs);
        Screen.SetSize(1920, 1080);
        foreach (var room in rooms)
            if (!T.World.Scenes.BuildList.Contains(room)) T.World.Scenes.BuildList.Add(room);
        foreach (var standIn in standIns)
            if (!T.World.Scenes.BuildList.Contains(standIn)) T.AddScene(standIn, _ => { });
    }

    /// <summary>
    /// Sets progress in the store: "Key" a local checkpoint of <paramref name="room"/>, "+Item" an owned item,
    /// "!Key" a global checkpoint. Before a room is entered, or followed by <see cref="Enter"/>.
    /// </summary>
    public void Arrange(string room, string progress)
    {
        foreach (var p in progress.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (p[0] == '+') T.Prefs.SetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + p[1..], 1);
            else if (p[0] == '!') T.Prefs.SetInt("CHECKPOINT_" + p[1..], 1);
            else T.Prefs.SetInt("CHECKPOINT_" + room + p, 1);
        }
    }

    /// <summary>Enters a room the way a loader switch does and lets the first second (no taps count) pass.</summary>
    public void Enter(string room)
    {
        T.Load(room);
        if (Subtitles.Count == 0) SimpleQuest.Instance.Dialogs.OnSpeech += Subtitles.Add;
        T.Run(1.1f);
    }

    public CheckpointManager Checks => SimpleQuest.Instance.Checkpoints;

    public InventoryManager Items => SimpleQuest.Instance.Inventory;

    public string? LastSubtitle => Subtitles.Count > 0 ? Subtitles[^1] : null;

    public string? OfferedHint => HintSystem.inst.currHint?.GameObject.Name;

    public bool Dead => Shown("/UI/Windows/DeathScreen");

    public static string Text(string term) => Localization.Current.Get(term);

    public static GameObject Obj(string path) => RoomObjects.Obj(path);

    public static bool Shown(string path) => RoomObjects.Shown(path);

    public static Vector2 Spot(string path) => RoomObjects.Spot(path);

    public void Tap(string path) => T.TapWorld(Spot(path));

    public void TapAndWait(string path, float seconds = 0.5f)
    {
        Tap(path);
        T.Run(seconds);
    }

    public void TapTimes(string path, int times, float seconds = 0.6f)
    {
        for (int i = 0; i < times; i++) TapAndWait(path, seconds);
    }

    public static Vector2 UiSpot(string path) => Obj(path).GetComponent<RectTransform>()!.ScreenRect.Center;

    public void TapUi(string path)
    {
        T.TapScreen(UiSpot(path));
        T.Run(0.2f);
    }

    /// <summary>The keys the bar shows, in slot order.</summary>
    public static string[] Bar =>
        UIInventory.Instance!.GetAllItemsSlots().Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.key).ToArray();

    public static Vector2 SlotOf(string item)
    {
        int i = Array.IndexOf(Bar, item);
        Assert.True(i >= 0, $"the bar shows no '{item}'");
        return UiSpot("/UI/Canvas/Inventory/Slot" + i);
    }

    /// <summary>Drags an item from the bar onto a world object.</summary>
    public void Drag(string item, string worldPath)
    {
        T.DragScreen(new[] { SlotOf(item), T.ToScreen(Spot(worldPath)) }, 8);
        T.Run(0.2f);
    }

    /// <summary>Selects an item with a tap on its slot, then taps a world object: the other way of handing it over.</summary>
    public void Hand(string item, string worldPath)
    {
        T.TapScreen(SlotOf(item));
        Assert.Equal(item, UIInventory.Instance!.GetSelectedItemKey());
        T.TapWorld(Spot(worldPath));
        T.Run(0.2f);
    }

    /// <summary>Presses the hint button and, for a puzzle's solving hint, says yes in the skip window.</summary>
    public void AskHint()
    {
        T.Run(1f); // the button slides in
        TapUi("/UI/Canvas/HintButton/Button");
        if (Shown("/UI/Windows/SkipPuzzle")) TapUi("/UI/Windows/SkipPuzzle/Panel/Yes");
    }

    /// <summary>Whether each object of the room is shown (the overlay left out): what a reload must bring back.</summary>
    public static Dictionary<string, bool> Snapshot()
    {
        var all = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                all[t.GameObject.Path] = t.GameObject.ActiveInHierarchy;
        return all;
    }

    /// <summary>Leaves the room and comes back (a later visit or a restart), then compares what shows.</summary>
    public void AssertReloadKeepsEverything(string room)
    {
        T.Run(5f); // rings, scares and subtitles have their moment and go
        var before = Snapshot();
        Enter(room);
        T.Run(5f);
        var after = Snapshot();
        var changed = before.Keys.Union(after.Keys)
            .Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k))
            .Select(k => $"{k}: {before.GetValueOrDefault(k)} -> {after.GetValueOrDefault(k)}").ToList();
        Assert.True(changed.Count == 0, "after a reload:\n" + string.Join("\n", changed));
    }

    public void AssertNoFaults() => Assert.Empty(T.ErrorMessages);

    public void Dispose() => T.Dispose();
}
