/*
 * Presses and releases on a doll's collider and checks that ClickVoodooHand swaps the open hand
 * for the clenched one only while the finger is down.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class ClickVoodooHandTests
{
    [Fact]
    public void ShowsThePressedHandWhileTheFingerIsDown()
    {
        using var t = new TestWorld();
        Screen.SetSize(1000, 1000);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var doll = new GameObject("Doll");
        doll.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        var hand = doll.AddComponent<ClickVoodooHand>();
        hand.normHand = new GameObject("HandOpen");
        hand.pressHand = new GameObject("HandClenched");
        // The clenched hand starts hidden and the open one visible, so both assertions after the
        // press need a real change.
        hand.pressHand.SetActive(false);

        t.PressWorld(Vector2.Zero);
        Assert.False(hand.normHand.ActiveSelf);
        Assert.True(hand.pressHand.ActiveSelf);

        // The hand must open again even though the release does not land on the collider that took
        // the press.
        t.ReleaseScreen(new Vector2(900, 900)); // released away from the doll
        Assert.True(hand.normHand.ActiveSelf);
        Assert.False(hand.pressHand.ActiveSelf);
    }
}
