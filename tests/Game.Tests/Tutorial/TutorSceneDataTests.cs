/*
 * Plays a tutorial through from YAML text, to show that object paths, mode names and text keys in
 * a scene file become working references, modes and sentences. Preloader builds the UI before Ward
 * brings in the tutorial, the window and the notebook. The test then lets time pass until the
 * tutorial is offered, accepts it, taps the window and looks at which pointers and texts are
 * shown.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial and a view written as scene files, the way content authors set them up.</summary>
public class TutorSceneDataTests
{
    [Fact]
    public void ATutorialRoomFromSceneData_OffersTheTutorial_AndItsStepsFollowTheTaps()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "tutor: { window: Tap the window., drawer: Open the drawer. }");
        // Set before the scenes load, so that keys such as tutor.window can be turned into "Tap
        // the window.".
        t.World.SetService(new Platform.Localization(tables, t.Prefs));
        // Filled by BuildUi only when Preloader loads, so its members are of use only after that.
        var ui = new ScreensStage();
        t.AddScene("Preloader", _ => ScreensStage.BuildUi(ui));
        t.AddYamlScene("Ward", """
            scene: Ward
            objects:
              - name: Main Camera
                position: [0, 0, -10]
                components: [ Camera ]
              - name: Tutorial
                components:
                  - TutorSteps:
                      _stepsList:
                        - { id: ToWindow, comment: point at the window, activeObjects: [ /Pointers/AtWindow ] }
                        - { id: OpenDrawer, activeObjects: [ /Pointers/AtDrawer ] }
              - name: Pointers
                children:
                  - name: AtWindow
                    components:
                      - TutorShowText: { text: tutor.window }
                      - TutorRemoteControl: { remoteId: bar }
                  - name: AtDrawer
                    components:
                      - TutorShowText: { text: tutor.drawer }
              - name: Window
                components:
                  - BoxCollider2D: { size: [1, 1] }
                  - OnColliderClickCheckpointChange
                  - TutorSetStep: { setMode: Increase }
              - name: Notebook
                components:
                  - ViewController:
                      views:
                        - viewName: Book
                          defaultItemName: Map
                          items:
                            - { name: Map, gameObj: /Notebook/Map }
                            - { name: Notes, gameObj: /Notebook/Notes }
                children:
                  - { name: Map }
                  - { name: Notes }
            """);
        Screen.SetSize(1000, 1000);
        t.Load("Preloader");
        t.Load("Ward");
        t.AssertNoErrors();
        // Time has to pass before the offer is looked for; the notebook shows its default page in
        // the same span.
        t.Run(1.1f);
        Assert.True(ui.Ask.GameObject.ActiveSelf);
        Assert.True(QuestFixture.Find("Map").ActiveSelf);

        ui.Ask.OnClickYes();
        Assert.True(QuestFixture.Find("AtWindow").ActiveSelf);
        Assert.Equal("Tap the window.", ui.WideText.text);
        // AtWindow carries the switch for "bar", so showing the first step's object adds one
        // entry.
        Assert.Single(TutorRemoteControlled.dictActivators["bar"]);

        // Window has no position of its own, so its 1 by 1 collider reaches from -0.5 to 0.5
        // around zero and the tap hits it. Increase then moves from ToWindow to OpenDrawer.
        t.TapWorld(System.Numerics.Vector2.Zero);

        Assert.False(QuestFixture.Find("AtWindow").ActiveSelf);
        Assert.True(QuestFixture.Find("AtDrawer").ActiveSelf);
        Assert.Equal("Open the drawer.", ui.WideText.text);
        // Hiding AtWindow took its switch off the list, and AtDrawer has none.
        Assert.Empty(TutorRemoteControlled.dictActivators["bar"]);
        ViewController.ShowViewItem("Book/Notes");
        Assert.True(QuestFixture.Find("Notes").ActiveSelf);
        t.AssertNoErrors();
    }
}
