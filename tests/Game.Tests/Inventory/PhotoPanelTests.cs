/*
 * Runs the photo feature from scene YAML: a camera checkpoint reveals the panel and a photo spot,
 * tapping the spot stores a photo checkpoint, and the panel then offers that photo for full-screen
 * viewing. Stage loads content, texts and scene in that order and runs past the first second. The
 * tests then change checkpoints or tap, and read the resulting objects by name. Checkpoints link
 * the spot to the panel, so setting one by hand stands for having taken the photo.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.Inventory;

using Localization = Platform.Localization;

/// <summary>The camera's panel on the overlay and a photo spot in a close-up, as scene files set them up.</summary>
public class PhotoPanelTests
{
    /// <summary>
    /// Photos, slots and the button arguments 0 and 1 are matched by position, so reordering one
    /// list means reordering the others. Count starts as 2/3 on purpose, so a test can tell that
    /// the text is rewritten. The pictures are existing interface art, and tests recognise them by
    /// the names btn_back and btn_close.
    /// </summary>
    private const string Yaml = """
          - { name: Keys, components: [ EscapeKey ] }
          - name: Overlay
            components:
              - RectTransform
              - Canvas
              - InventoryHelpItem: { key: CameraTaken, PanelItems: Panel, textCountPhoto: Panel/Count }
              - PhotoPanel:
                  cameraKey: CameraTaken
                  panel: Panel
                  photos:
                    - { globalKey: PhotoRing, picture: art/ui/btn_back.svg, captionTerm: photo.ring }
                    - { globalKey: PhotoRegister, picture: art/ui/btn_close.svg, captionTerm: photo.register }
                  slots: [ Panel/Slots/Ring, Panel/Slots/Register ]
                  view: View
                  viewPicture: View/Picture
                  viewCaption: View/Caption
            children:
              - name: Panel
                components: [ RectTransform ]
                children:
                  - { name: Count, components: [ RectTransform, { Text: { text: 2/3 } } ] }
                  - name: Slots
                    components: [ RectTransform ]
                    children:
                      - name: Ring
                        components:
                          - RectTransform
                          - Image
                          - Button: { onClick: [ { target: /Overlay, component: PhotoPanel, method: OpenPhoto, argument: 0 } ] }
                      - name: Register
                        components:
                          - RectTransform
                          - Image
                          - Button: { onClick: [ { target: /Overlay, component: PhotoPanel, method: OpenPhoto, argument: 1 } ] }
              - name: View
                components: [ RectTransform, Image ]
                children:
                  - { name: Picture, components: [ RectTransform, Image ] }
                  - { name: Caption, components: [ RectTransform, Text, { LocalizedUIText: { term: photo.none } } ] }
          - name: RingCloseUp
            children:
              - name: CameraButton
                position: [3, -3]
                components:
                  - SpriteRenderer: { sprite: art/ui/btn_back.svg }
                  - BoxCollider2D: { size: [1.2, 1.2] }
                  - PhotoSpot: { photoKey: PhotoRing, shutter: sounds/ui_click.yaml, flash: ../Flash }
              - name: Flash
                components:
                  - SpriteRenderer: { sprite: art/ui/closeup_dim.svg, sortingOrder: 200 }
        """;

    private static TestWorld Stage()
    {
        // The scene refers to sprites and a sound by path, so the world is opened on the
        // repository's content folder.
        var t = TestWorld.ForContent(RepoContent.Folder);
        t.UseFakeAudio();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "ui:\n  photo_taken: Click.\nphoto:\n  ring: Eight dancers.\n  register: Bed 4.\n  none: ''\n");
        // The test's own texts are installed before the scene loads, so captions and speech come
        // from this small table rather than from the game's wording.
        t.World.SetService(new Localization(tables, t.Prefs));
        t.LoadStage("Lab", Yaml);
        t.Run(1.1f); // no tap counts in the game's first second
        return t;
    }

    private static PhotoPanel Panel => Get<PhotoPanel>("Overlay");
    private static bool Shown(string name) => Obj(name).ActiveInHierarchy;
    /// <summary>
    /// The spot hides by switching components off, not by deactivating its object, so active state
    /// would say nothing. Picture and collider must both be on for the button to count as shown.
    /// </summary>
    private static bool ButtonShown => Get<SpriteRenderer>("CameraButton").Enabled && Get<BoxCollider2D>("CameraButton").Enabled;

    private static void TapButton(TestWorld t)
    {
        // The tap goes to the button's place in the world even while it is hidden, which lets
        // tests check that a hidden button does not react.
        var at = Obj("CameraButton").Transform.Position;
        t.TapWorld(new Vector2(at.X, at.Y));
    }

    [Fact]
    public void TheCamera_ShowsThePanelAndTheSpot_ThePhotoIsTakenOnce_AndShowsInThePanel()
    {
        using var t = Stage();
        var said = new List<string>();
        SimpleQuest.Instance.Dialogs.OnSpeech += said.Add;
        Assert.False(Shown("Panel"));
        Assert.False(ButtonShown);
        TapButton(t); // no camera: nothing to take
        Assert.False(SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint("PhotoRing"));

        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("CameraTaken", true);
        // One frame lets the panel and the spot take up the new checkpoint.
        t.Frame();
        Assert.True(Shown("Panel"));
        // The 3 is not the length of the photo list, which has two entries in this scene.
        Assert.Equal("0/3", Get<Text>("Count").text); // whatever an earlier game left on the persistent panel
        Assert.True(ButtonShown);

        TapButton(t);
        Assert.True(SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint("PhotoRing"));
        Assert.Equal("1/3", Get<Text>("Count").text);
        Assert.Equal(1, t.Prefs.GetInt(InventoryHelpItem.CountPhotoPrefName, 0));
        // The YAML gives the spot no text of its own; this line comes from the ui.photo_taken
        // term.
        Assert.Equal(["Click."], said);
        Assert.True(Shown("Flash"));
        Assert.False(ButtonShown); // a spent spot's button is gone
        Assert.True(Shown("Ring"));
        // Taking the ring photo reveals its own slot alone, since each slot follows the checkpoint
        // of its photo.
        Assert.False(Shown("Register"));
        Assert.Equal("btn_back", Get<Image>("Ring").sprite!.Name);

        t.Run(0.2f);
        Assert.False(Shown("Flash"));
        // A second tap on the same place must not raise the stored count, which would otherwise
        // run ahead of the photos taken.
        TapButton(t);
        Assert.Equal(1, t.Prefs.GetInt(InventoryHelpItem.CountPhotoPrefName, 0));
        t.AssertNoErrors();
    }

    [Fact]
    public void APhotoInThePanel_OpensFullScreen_OneAtATime_AndEscapeClosesIt()
    {
        using var t = Stage();
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        checkpoints.SetGlobalCheckpoint("CameraTaken", true);
        // The photo checkpoints are set directly, so both slots are available without any tap on a
        // spot.
        checkpoints.SetGlobalCheckpoint("PhotoRing", true);
        checkpoints.SetGlobalCheckpoint("PhotoRegister", true);
        t.Frame();
        Assert.False(Shown("View"));

        // The click handler is called directly, so the pointer position does not matter. The call
        // still runs through the onClick entry in the YAML and passes its argument to OpenPhoto.
        Get<Button>("Ring").OnPointerClick(UiBuilder.Pointer(Vector2.Zero));
        Assert.True(Shown("View"));
        Assert.Equal("Eight dancers.", Get<Text>("Caption").text);
        // Opening the second photo without closing the first replaces picture, caption and index
        // in the same view.
        Get<Button>("Register").OnPointerClick(UiBuilder.Pointer(Vector2.Zero));
        Assert.Equal("Bed 4.", Get<Text>("Caption").text);
        Assert.Equal("btn_close", Get<Image>("Picture").sprite!.Name);
        Assert.Equal(1, Panel.openPhoto);

        // The key press reaches the view through the EscapeKey component on the Keys object.
        // Closing must also clear the static OpenPanel.
        t.PressKey(Key.Escape);
        Assert.False(Shown("View"));
        Assert.Null(PhotoPanel.OpenPanel);

        // A photo not taken does not open.
        checkpoints.SetGlobalCheckpoint("PhotoRegister", false);
        t.Frame();
        // Called directly because the slot's button is hidden once its photo is missing. The
        // request is refused with a warning and the view stays closed.
        Panel.OpenPhoto(1);
        Assert.False(Shown("View"));
        Assert.True(t.Logs.ContainsPart("no photo 1", LogLevel.Warning));
    }
}
