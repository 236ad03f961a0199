/*
 * Checks how a slider turns pointer positions into values, moves its fill and handle, and reports
 * changes. Build makes the usual slider; most tests then call its pointer handlers directly with
 * made-up pointers, while the last one drags through the event system. A press beside the handle
 * jumps to the pointer, but a press on the handle keeps the distance to its centre, so the
 * starting value decides what a press does.
 */
using System.Numerics;
using Platform;
using Platform.Tests.Input;
using TestKit;

namespace Platform.Tests.UI;

public class SliderTests
{
    /// <summary>A 200 wide slider from x 540 to 740 with a fill and a 20 wide handle inside an area as wide as it.</summary>
    private static Slider Build(Component parent, Slider.Direction direction = Slider.Direction.LeftToRight)
    {
        var body = UiBuilder.Rect("Volume", parent, Vector2.Zero, new Vector2(200, 20));
        body.GameObject.AddComponent<Image>();
        var fillArea = UiBuilder.Rect("FillArea", body, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(1, 1));
        // The fill starts with no width; the slider sizes it by moving its anchors, so at 0.75 its
        // anchorMax is (0.75, 1).
        var fill = UiBuilder.Rect("Fill", fillArea, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(0, 1));
        fill.GameObject.AddComponent<Image>();
        // The handle area has no inset, so for left to right the value is simply (x - 540) / 200
        // of the range.
        var handleArea = UiBuilder.Rect("HandleArea", body, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(1, 1));
        var handle = UiBuilder.Rect("Handle", handleArea, Vector2.Zero, new Vector2(20, 0), new Vector2(0, 0), new Vector2(0, 1));
        handle.GameObject.AddComponent<Image>();
        var slider = body.GameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 590f, 0f, 1f, false, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 590f, 0f, 1f, false, 0.75f)]
    [InlineData(Slider.Direction.LeftToRight, 500f, 0f, 1f, false, 0f)]
    [InlineData(Slider.Direction.LeftToRight, 900f, 0f, 1f, false, 1f)]
    [InlineData(Slider.Direction.LeftToRight, 610f, 0f, 10f, true, 4f)] // 3.5 rounds to the even 4
    [InlineData(Slider.Direction.LeftToRight, 640f, -80f, 0f, false, -40f)]
    public void PressingBesideTheHandle_SetsTheValueFromThePointer(Slider.Direction direction, float x, float min, float max, bool whole, float expected)
    {
        using var t = new TestWorld();
        var slider = Build(UiBuilder.Canvas(), direction);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // A press on the handle would not move the value, so it starts at the right end of the
        // track in both directions. The range is set first because the value has to fit it. For x
        // 590 the share is 50 / 200 = 0.25, or 0.75 from right to left.
        slider.SetValueWithoutNotify(direction == Slider.Direction.RightToLeft ? min : max); // handle away from x

        slider.OnPointerDown(UiBuilder.Pointer(new Vector2(x, 360)));
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Dragging_MovesFillAndHandle_AndReportsEachChangeOnce()
    {
        using var t = new TestWorld();
        var slider = Build(UiBuilder.Canvas());
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        slider.OnPointerDown(UiBuilder.Pointer(new Vector2(640, 360)));
        slider.OnDrag(UiBuilder.Pointer(new Vector2(690, 360)));
        // Only y differs from the drag before; a horizontal slider's value stays the same, so
        // nothing more is reported.
        slider.OnDrag(UiBuilder.Pointer(new Vector2(690, 370)));
        Assert.Equal(new[] { 0.5f, 0.75f }, reported);
        Assert.Equal(new Vector2(0.75f, 1), slider.fillRect!.anchorMax);
        Assert.Equal(0.75f, slider.handleRect!.anchorMin.X);
        Assert.Equal(new Rect(540, 350, 150, 20), slider.fillRect.ScreenRect);

        // Pressing on the handle keeps its offset: a press 5 right of its centre moves nothing until the pointer does.
        slider.OnPointerDown(UiBuilder.Pointer(new Vector2(695, 360)));
        Assert.Equal(0.75f, slider.value);
        // The grip of 5 is taken off the pointer: 675 - 5 = 670, and (670 - 540) / 200 = 0.65.
        slider.OnDrag(UiBuilder.Pointer(new Vector2(675, 360)));
        Assert.Equal(0.65f, slider.value, 4);
    }

    [Fact]
    public void NonInteractableSlider_IgnoresThePointer()
    {
        using var t = new TestWorld();
        var slider = Build(UiBuilder.Canvas());
        slider.interactable = false;
        // An interactable slider would go to 0.8 here and to 0.9 with the drag.
        slider.OnPointerDown(UiBuilder.Pointer(new Vector2(700, 360)));
        slider.OnDrag(UiBuilder.Pointer(new Vector2(720, 360)));
        Assert.Equal(0, slider.value);
    }

    [Fact]
    public void ValueSetBeforeTheSliderWakes_IsKeptUntilItWakes_ThenClamped()
    {
        using var t = new TestWorld();
        var window = new GameObject("Options");
        window.SetActive(false);
        var slider = window.AddComponent<Slider>();
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        // Set while the object is inactive and before maxValue is raised, the 5 must survive until
        // the range is complete.
        slider.value = 5;
        slider.maxValue = 10;
        Assert.Equal(5, slider.value);

        window.SetActive(true);
        Assert.Equal(5, slider.value);
        slider.value = 12;
        Assert.Equal(10, slider.value);
        // NaN cannot be ordered against the limits, so it needs a defined result: 0, the low end
        // of this range.
        slider.value = float.NaN;
        Assert.Equal(0, slider.value);
        // The two calls belong to the changes to 10 and to 0; the early assignment and the waking
        // report nothing.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void DraggingThroughTheEventSystem_FollowsThePointer()
    {
        using var t = new TestWorld();
        PointerStage.Build();
        var slider = Build(UiBuilder.Canvas()); // x 400 to 600 on the 1000 wide stage
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        t.DragScreen(new[] { new Vector2(450, 500), new Vector2(550, 510) }, frames: 4);
        Assert.Equal(0.25f, reported[0], 4);
        Assert.Equal(0.75f, slider.value, 4);
        // How many values are reported depends on the frames, so the test asks that they never go
        // backwards.
        Assert.Equal(reported.OrderBy(v => v), reported);
    }
}
