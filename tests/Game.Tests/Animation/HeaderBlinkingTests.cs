/*
 * Watches a HeaderBlinking frame by frame with game time stopped, so only real time can drive it.
 * Title builds a root with a visible normal header and a hidden distorted one, and Glitching
 * judges from their visible state whether a frame is disturbed. One test covers the calm grey
 * pulse at the start, the other the glitch, the return to calm and the restart after hiding.
 * Glitches are looked for in a long window, not at fixed frames.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class HeaderBlinkingTests
{
    private static (HeaderBlinking blink, Image normal, Image distorted) Title()
    {
        var root = new GameObject("Title");
        root.SetActive(false);
        var blink = root.AddComponent<HeaderBlinking>();
        blink.posRand = new HeaderBlinking.Vector3Range { min = new Vector3(-8, -4, 0), max = new Vector3(8, 4, 0) };
        // Appends to blink.headers, so the call order matters: the normal header must come first
        // because Glitching compares it with headers[0].
        Image Header(string name, bool active)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            blink.headers.Add(new HeaderBlinking.HeaderInfo { header = go.AddComponent<CanvasGroup>() });
            var image = go.AddComponent<Image>();
            go.SetActive(active);
            return image;
        }
        var normal = Header("Header", true);
        var distorted = Header("HeaderGlitch", false);
        root.SetActive(true);
        return (blink, normal, distorted);
    }

    /// <summary>
    /// Any one sign is enough: the distorted header shows, the normal one is hidden, or the normal
    /// one has left its rest position.
    /// </summary>
    private static bool Glitching(HeaderBlinking blink, Image normal, Image distorted) =>
        distorted.GameObject.ActiveSelf || !normal.GameObject.ActiveSelf || normal.Transform.LocalPosition != blink.headers[0].origPos;

    [Fact]
    public void BreathesCalmlyForThreeSecondsAtLeast_InRealTime_WhileTheGameIsStopped()
    {
        using var t = new TestWorld();
        var (blink, normal, distorted) = Title();
        Time.TimeScale = 0f;
        var greys = new List<float>();

        for (int i = 0; i < 180; i++)
        {
            t.Frame();
            Assert.False(Glitching(blink, normal, distorted));
            greys.Add(normal.color.R);
            // Equal red and green with full alpha mean that the pulse changes brightness, not tint
            // or transparency.
            Assert.Equal(normal.color.R, normal.color.G);
            Assert.Equal(1f, normal.color.A);
        }

        Assert.All(greys, g => Assert.InRange(g, 0.8f, 1f));
        Assert.InRange(greys.Max(), 0.99f, 1f);   // full brightness a second in
        // Skipping 100 frames drops the dark beginning, so the minimum has to come from the wave's
        // return.
        Assert.InRange(greys.Skip(100).Min(), 0.8f, 0.81f); // back down at two seconds
    }

    [Fact]
    public void Glitches_ThenCalmsDownAgain_AndKeepsGoingAfterBeingHiddenAndShown()
    {
        using var t = new TestWorld();
        var (blink, normal, distorted) = Title();
        Time.TimeScale = 0f;

        int glitchFrames = 0;
        bool calmAgain = false;
        // 840 frames, or 14 s at 60 frames a second, must hold at least one glitch and a calm
        // frame after it.
        for (int i = 0; i < 60 * 14; i++)
        {
            t.Frame();
            if (Glitching(blink, normal, distorted)) glitchFrames++;
            else if (glitchFrames > 0) calmAgain = true;
        }
        Assert.True(glitchFrames > 0);
        Assert.True(calmAgain);

        blink.GameObject.SetActive(false);
        blink.GameObject.SetActive(true);
        // Reset so that the second window has to produce a glitch of its own after the object was
        // hidden and shown.
        glitchFrames = 0;
        for (int i = 0; i < 60 * 14; i++)
        {
            t.Frame();
            if (Glitching(blink, normal, distorted)) glitchFrames++;
        }
        Assert.True(glitchFrames > 0);
    }
}
