/*
 * Taps on screen positions and checks which listeners run, from the event system down to the
 * component. UiTapTests adds its listeners in code and counts clicks on two overlapping buttons.
 * UiSceneDataTests loads a scene from YAML whose listeners are named by object path, component and
 * method, and Door records the calls they make.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

/// <summary>Taps on UI through the real event system.</summary>
public class UiTapTests
{
    [Fact]
    public void TwoCanvasesOfOneSortingOrder_TheOneDrawnOnTopTakesTheTap()
    {
        using var t = new TestWorld();
        var below = UiBuilder.Canvas("Persistent");
        var above = UiBuilder.Canvas("SceneCanvas");
        // Both buttons cover the same 200x200 area, so the tap is inside both and the drawing
        // order alone decides. A click passed on to the lower one would show in its count.
        var under = UiBuilder.Button("Under", below, Vector2.Zero, new Vector2(200, 200));
        var over = UiBuilder.Button("Over", above, Vector2.Zero, new Vector2(200, 200));
        int underClicks = 0, overClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        over.onClick.AddListener(() => overClicks++);
        t.Frame();

        t.TapScreen(new Vector2(640, 360));

        Assert.Equal((0, 1), (underClicks, overClicks));
    }
}

public class UiSceneDataTests
{
    /// <summary>
    /// The scene text names this class and its methods as strings, so renaming one here means
    /// changing the YAML too. Opened is a count, so a doubled call shows up as 2.
    /// </summary>
    public sealed class Door : Behaviour
    {
        public int opened;
        public float lastVolume;
        public void Open() => opened++;
        public void SetVolume(float v) => lastVolume = v;
    }

    [Fact]
    public void ButtonAndSliderListeners_SetInSceneData_AreCalled()
    {
        using var t = new TestWorld();
        // With a constant pixel size the button covers y 320 to 400 around the screen centre,
        // where the tap lands; the slider lies 200 lower, out of its way.
        t.LoadYamlScene("Menu", """
            objects:
              - name: Door
                components:
                  - Door: {}
              - name: Canvas
                components:
                  - RectTransform: {}
                  - CanvasScaler: { uiScaleMode: ConstantPixelSize }
                  - Canvas: {}
                children:
                  - name: Open
                    components:
                      - RectTransform: { sizeDelta: [200, 80] }
                      - Image: {}
                      - Button:
                          onClick:
                            - { target: /Door, component: Door, method: Open }
                  - name: Volume
                    components:
                      - RectTransform: { sizeDelta: [200, 20], anchoredPosition: [0, -200] }
                      - Slider:
                          onValueChanged:
                            - { target: /Door, component: Door, method: SetVolume }
            """);
        // Checked first, so that a loading error is reported as such and not as a null reference
        // in the lookups below.
        t.AssertNoErrors();
        t.Frame();

        t.TapScreen(new Vector2(640, 360));
        // Set from code, not by pointer: the listener from the scene data must receive the new
        // value as its argument.
        GameObject.Find("/Canvas/Volume")!.GetComponent<Slider>()!.value = 0.25f;

        var door = GameObject.Find("/Door")!.GetComponent<Door>()!;
        Assert.Equal(1, door.opened);
        Assert.Equal(0.25f, door.lastVolume);
    }
}
