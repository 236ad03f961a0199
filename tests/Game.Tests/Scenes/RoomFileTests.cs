/*
 * Plays a small room from a YAML scene string to check that components wired only by data work
 * together. The test sets up the services and the key's template, loads the room, then taps the
 * door without the key, with the key selected, and finally the exit. The objects never refer to
 * each other directly for this: they meet through the item key RustyKey and the local checkpoint
 * DoorOpen. Each stage leaves the state the next one needs, so the steps cannot be reordered.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Scenes;

/// <summary>A room written as a scene file with the components of play, loaded strictly and played through.</summary>
public class RoomFileTests
{
    /// <summary>
    /// The closing quotes set the margin stripped from each line, so the YAML depends on relative
    /// indentation only. Phrase terms must match the keys of the localization table the test adds,
    /// and RustyKey and DoorOpen must be spelled alike in all the components that share them.
    /// </summary>
    private const string Ward = """
        scene: Ward
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - Camera: { orthographicSize: 5 }
          - name: UI
            children:
              - name: Canvas
                components:
                  - RectTransform
                  - CanvasScaler: { uiScaleMode: ConstantPixelSize }
                  - Canvas
                children:
                  - name: Inventory
                    components:
                      - RectTransform: { anchoredPosition: [0, -400], sizeDelta: [700, 100] }
                      - UIInventory: { YouCantApplyThisItemHere: ui.cant_apply }
                    children:
                      - name: Slot0
                        components:
                          - RectTransform: { anchoredPosition: [-250, 0], sizeDelta: [80, 80] }
                          - Image
                          - UIItem
                          - UIDraggableElement: { hintObject: hint }
                          - UIItemOnDropReactionWithUIItem
                          - UIItemOnEndDragReactionWithCollider
                        children:
                          - name: hint
                            active: false
                            components:
                              - RectTransform: { sizeDelta: [20, 20] }
                              - Image: { raycastTarget: false }
          - name: Door
            position: [0, 1, 0]
            components:
              - BoxCollider2D: { size: [1, 1] }
              - DialogPhrase: { phraseTerm: door.locked }
              - OnColliderClickSayPhrase: {}
              - OnReactWithItemCheckpointChange: { itemKey: RustyKey, doorObject: true }
              - OnReactWithItemInventoryChange: { itemKey: RustyKey }
              - InventoryChangeObject: { key: RustyKey, action: REMOVE }
              - LocalSceneCheckpointChangeObject: { key: DoorOpen, value: true }
          - name: HintDoor
            components:
              - Hint:
                  priority: 2
                  callForShow:
                    - { target: /HintDoor/Marker, component: OnColliderClick, method: LogToConsole, argument: look at the door }
              - LocalSceneCheckpointReactObject: { key: DoorOpen, reaction: DisableWhenTrueEnableWhenFalse }
              - ItemHintsWhileActive: { singleHintItem: RustyKey }
            children:
              - name: Marker
                components:
                  - OnColliderClick
          - name: Lamp
            components:
              - CheckStateObjectActivator:
                  operation: And
                  paramPairs:
                    - { stateKey: DoorOpen, stateVal: "True", isLocalSceneCheckpoint: true }
                    - { stateKey: RustyKey, stateVal: "False", isInventoryItem: true }
          - name: ToHall
            position: [4, 0, 0]
            components:
              - BoxCollider2D: { size: [1, 1] }
              - SceneLoadByName: { sceneName: Hall, minimalDelay: 0.5 }
              - OnColliderClickLoadScene
        """;

    [Fact]
    public void WardFromItsFile_OpensWithTheKey_AndItsExitLeads()
    {
        using var t = new TestWorld();
        // With a 1000 pixel high screen and an orthographic size of 5, one world unit covers 100
        // pixels, and the canvas, at constant pixel size, has its centre at (500, 500).
        Screen.SetSize(1000, 1000);
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "door:\n  locked: It is locked.\nui:\n  cant_apply: No.\n");
        t.World.SetService(new Localization(tables, t.Prefs));
        t.UseInventoryTemplate(Item("RustyKey"));
        // The exit's target has to be a known scene, or the loader would refuse it; its content
        // does not matter here.
        t.AddScene("Hall", _ => { });
        var subtitles = new List<string>();
        SimpleQuest.Instance.Dialogs.OnSpeech += subtitles.Add;

        t.LoadYamlScene("Ward", Ward);
        // Checked before the key is given, because showing the key's icon logs an error in this
        // world.
        t.AssertNoErrors();
        t.Run(1.1f);
        var bar = UIInventory.Instance!;
        var hint = Find("HintDoor").GetComponent<Hint>()!;
        Assert.Same(hint, HintSystem.inst.currHint);
        hint.CallHint();
        Assert.True(t.Logs.Contains("OnColliderClick: 'look at the door'"));
        // The lamp needs both pairs at once: DoorOpen true and RustyKey not owned. At the start
        // only the second holds, so it stays off.
        Assert.False(Find("Lamp").ActiveSelf);

        // No item is selected yet, so the door answers with its phrase.
        t.TapWorld(new Vector2(0, 1));
        Assert.Equal(new[] { "It is locked." }, subtitles);

        Items.AddItemToPlayerInventory("RustyKey");
        // The slot's hint child is inactive in the scene data; it lights up because HintDoor,
        // still active, names RustyKey as its hint item.
        Assert.True(Find("hint").ActiveSelf);
        // The slot's centre on screen: x = 500 - 250 = 250 and y = 500 - 400 + 0 = 100.
        t.TapScreen(new Vector2(250, 100));
        Assert.Equal("RustyKey", bar.GetSelectedItemKey());
        // The same tap now carries a selected item, so the reactions run instead: the checkpoint
        // is set and the key is removed, which together satisfy the lamp and switch off HintDoor.
        t.TapWorld(new Vector2(0, 1));

        Assert.True(Checks.GetLocalSceneCheckPoint("DoorOpen"));
        Assert.False(Items.PlayerHasItem("RustyKey"));
        Assert.True(Find("Lamp").ActiveSelf);
        Assert.False(Find("HintDoor").ActiveSelf);
        Assert.Null(HintSystem.inst.currHint);

        t.TapWorld(new Vector2(4, 0));
        // Just longer than the exit's minimal delay of 0.5 s.
        t.Run(0.6f);
        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        Assert.Equal("Hall", t.Prefs.GetString(SceneLoader.LAST_SCENE_PREF_KEY));
        // the only complaint: the test world has no art for the key's icon
        Assert.Equal(new[] { "Sprite 'art/items/RustyKey.svg' cannot be loaded: the world has no content folder" }, t.ErrorMessages.Distinct());
    }
}
