/*
 * Loads a small scene and checks that SetAllZPositionsByScript moves marked objects to a world Z
 * of minus the sortingOrder in their SetZPosition, leaving X and Y alone. The scene callback
 * builds the objects, and the assertions look them up by name after Load.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class SetAllZPositionsByScriptTests
{
    [Fact]
    public void MarkedObjectsGetMinusTheirMarkedOrder()
    {
        using var t = new TestWorld();
        t.AddScene("Hall", _ =>
        {
            var door = new GameObject("Door");
            door.Transform.Position = new Vector3(3, 4, 1);
            door.AddComponent<SetZPosition>().sortingOrder = 8;
            var knob = new GameObject("Knob");
            knob.Transform.SetParent(door.Transform, false);
            // The knob hangs under a door that ends at Z -8, yet its world Z must be -(-1) = 1, so
            // the parent's depth must not be added in.
            knob.AddComponent<SetZPosition>().sortingOrder = -1;
            var plain = new GameObject("Plain");
            plain.Transform.Position = new Vector3(0, 0, 6);
            plain.AddComponent<SpriteRenderer>().sortingOrder = 2;
            new GameObject("Depth").AddComponent<SetAllZPositionsByScript>();
        });
        t.Load("Hall");

        Assert.Equal(new Vector3(3, 4, -8), QuestFixture.Find("Door").Transform.Position);
        Assert.Equal(1f, QuestFixture.Find("Knob").Transform.Position.Z);
        Assert.Equal(6f, QuestFixture.Find("Plain").Transform.Position.Z);
        Assert.Empty(t.Logs.OfLevel(LogLevel.Info));
    }
}
