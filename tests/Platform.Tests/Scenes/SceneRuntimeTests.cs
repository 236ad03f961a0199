/*
 * Checks what becomes of a pending scene load when a later load replaces the scene. ThreeScenes
 * registers the scenes and starts in Intro; the tests then request loads and step frames by hand,
 * because a requested switch happens during a frame and not inside the call. Objects report to the
 * static Recorder.Journal, which outlives a test and so is cleared before each one.
 */
using Platform;
using Platform.Tests.Core;
using TestKit;

namespace Platform.Tests.Scenes;

/// <summary>A load that replaces the scene is the last word: nothing asked for before it switches afterwards.</summary>
public class SceneRuntimeTests
{
    public SceneRuntimeTests() => Recorder.Journal.Clear();

    private static TestWorld ThreeScenes()
    {
        var t = new TestWorld();
        foreach (var name in new[] { "Intro", "Ward", "Menu" })
            t.AddScene(name, _ => new GameObject(name.ToLowerInvariant()).AddComponent<Recorder>());
        t.Load("Intro");
        // Intro's own entries are dropped here, so whatever the journal holds later came from the
        // loads under test.
        Recorder.Journal.Clear();
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABackgroundLoad_OfAReplacedScene_IsDropped(bool activationAllowedLater)
    {
        using var t = ThreeScenes();
        var op = SceneManager.LoadSceneAsync("Ward");
        // Holding back activation keeps Ward pending while Menu is requested.
        op.AllowSceneActivation = false;
        t.Frame();

        SceneManager.LoadScene("Menu");
        t.Frame();
        if (activationAllowedLater) op.AllowSceneActivation = true;
        t.Frames(5);

        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        // A dropped load still ends as done, so code waiting on IsDone does not wait forever.
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal(0, t.World.Scenes.PendingLoadCount);
        Assert.DoesNotContain("ward.Awake", Recorder.Journal);
        t.AssertNoErrors();
    }

    [Fact]
    public void TwoLoadsInOneFrame_BuildOnlyTheLast()
    {
        using var t = ThreeScenes();
        var op = SceneManager.LoadSceneAsync("Intro");
        SceneManager.LoadScene("Ward");
        SceneManager.LoadScene("Menu");
        int loads = 0;
        // Subscribed after Intro is up, so three requests must add up to one counted load.
        t.World.Scenes.SceneLoaded += (_, _) => loads++;

        t.Frame();
        t.Frames(3);

        Assert.Equal(("Menu", 1), (SceneManager.GetActiveScene().Name, loads));
        Assert.DoesNotContain("ward.Awake", Recorder.Journal);
        Assert.True(op.Failed);
    }
}
