/*
 * Taps a scene exit as a player would and checks when the tap leads to a load. The exit is a box
 * with two components: OnColliderClickLoadScene takes the click and SceneLoadByName on the same
 * object names the target. BarStage supplies the room and the item bar, and its PastTheFirstSecond
 * must run before a tap can count.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Scenes;

/// <summary>A scene exit in a room, tapped through the event system.</summary>
public class SceneExitTests
{
    private static readonly Vector2 ExitAt = new(4, 0);

    private static void Room(Scene _)
    {
        var exit = PlayStage.Box("ToHall", ExitAt);
        exit.AddComponent<SceneLoadByName>().sceneName = "Hall";
        exit.AddComponent<OnColliderClickLoadScene>();
    }

    [Fact]
    public void SceneExitTappedTwice_LoadsOnce_AfterHalfASecondOfGameTime()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, new[] { Item("Key") }, Room);
        int loads = 0, reacted = 0;
        SceneManager.SceneLoaded += (_, _) => loads++;
        Find("ToHall").GetComponent<OnColliderClickLoadScene>()!.OnReact += () => reacted++;
        s.PastTheFirstSecond();

        // Press and release are separate so that the game time is noted right after the press,
        // from which the delay is measured.
        t.PressWorld(ExitAt);
        float tapped = Time.GameTime;
        t.Release();
        t.TapWorld(ExitAt);

        Assert.True(t.Logs.Contains("Already loading..."));
        // The refused second tap still raises OnReact, so a listener cannot take the event as
        // proof that a load began.
        Assert.Equal(2, reacted);
        while (SceneManager.GetActiveScene().Name == BarStage.Room) t.Frame();
        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        // The upper bound allows two frames of 1/60 second on top of the delay.
        Assert.InRange(Time.GameTime - tapped, 0.5f, 0.5f + 2f / 60f);
        // A second load, had it been queued, would show up within this extra second.
        t.Run(1f);
        Assert.Equal(1, loads);
        Assert.Equal("Hall", t.Prefs.GetString(SceneLoader.LAST_SCENE_PREF_KEY));
    }

    [Fact]
    public void SceneExit_IgnoresTapsInTheFirstSecond_AndWhileAnItemIsSelected()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, new[] { Item("Key") }, _ =>
        {
            var exit = PlayStage.Box("ToHall", ExitAt);
            exit.AddComponent<SceneLoadByName>().sceneName = "Hall";
            exit.AddComponent<OnColliderClickLoadScene>();
            exit.AddComponent<OnReactWithItemCallback>().itemKey = "Key";
        });
        s.Own("Key");

        // PastTheFirstSecond has not run yet, so this tap comes too early.
        t.TapWorld(ExitAt);
        Assert.False(SimpleQuest.Instance.Scenes.IsLoading);

        s.PastTheFirstSecond();
        s.TapSlot(0);
        t.TapWorld(ExitAt); // the key goes to the exit's item reaction, not to the exit
        Assert.False(SimpleQuest.Instance.Scenes.IsLoading);
    }

    [Fact]
    public void SceneExitWithoutItsTarget_ReportsIt()
    {
        using var t = new TestWorld();
        // The box deliberately lacks SceneLoadByName; the tap must end in an error message and
        // leave the loader free.
        var s = new BarStage(t, new[] { Item("Key") }, _ => PlayStage.Box("Hole", ExitAt).AddComponent<OnColliderClickLoadScene>());
        s.PastTheFirstSecond();

        t.TapWorld(ExitAt);

        Assert.True(t.Logs.Contains("OnColliderClickLoadScene on 'Hole' needs a SceneLoadByName on the same object", LogLevel.Error));
        Assert.False(SimpleQuest.Instance.Scenes.IsLoading);
    }
}
