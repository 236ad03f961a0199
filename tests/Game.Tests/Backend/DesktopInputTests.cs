/*
 * Checks which objects DesktopInput treats as tappable and that its key map is complete. Small
 * behaviours with a single handler stand for the cases to tell apart.
 */
using Platform;
using Platform.Backend;
using TestKit;

namespace Game.Tests.Backend;

public class DesktopInputTests
{
    private sealed class DragOnly : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) { }
    }

    private sealed class ExitOnly : Behaviour, IPointerExitHandler
    {
        public void OnPointerExit(PointerEventData eventData) { }
    }

    /// <summary>
    /// Knob has no handler and is tappable only through its parent Door, so disabling Door's
    /// handler must turn Knob off too. A drag handler counts, an exit handler alone does not.
    /// </summary>
    [Fact]
    public void IsTappable_FindsHandlersOnTheObjectOrAParent_ButNotDisabledOrHoverOnlyOnes()
    {
        using var t = new TestWorld();
        var door = new GameObject("Door");
        door.AddComponent<TapLog>();
        var knob = new GameObject("Knob");
        knob.Transform.SetParent(door.Transform);
        var wall = new GameObject("Wall");
        wall.AddComponent<ExitOnly>();
        var slider = new GameObject("Slider");
        slider.AddComponent<DragOnly>();

        Assert.True(DesktopInput.IsTappable(door));
        Assert.True(DesktopInput.IsTappable(knob));
        Assert.True(DesktopInput.IsTappable(slider));
        Assert.False(DesktopInput.IsTappable(wall));

        door.GetComponent<TapLog>()!.Enabled = false;
        Assert.False(DesktopInput.IsTappable(knob));
    }

    [Fact]
    public void EveryKeyTheGameReads_HasADesktopKey()
    {
        // Key.None stands for no key, so it needs no mapping.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None).Except(DesktopInput.MappedKeys).ToList();
        Assert.Empty(missing);
    }
}
