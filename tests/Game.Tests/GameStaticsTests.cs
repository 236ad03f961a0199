/*
 * Checks that GameStatics.ResetAll brings static game state back to its starting values, so that
 * one test world does not leak into the next. The first world changes the statics and is disposed,
 * ResetAll runs, and a fresh world reads them.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests;

public class GameStaticsTests
{
    [Fact]
    public void ResetAll_ClearsEveryStaticOfTheQuestSpine()
    {
        using (var t = new TestWorld())
        {
            t.AddScene("S1", _ =>
            {
                new GameObject("UI").AddComponent<PersistGameObject>();
                new GameObject("Overlay").AddComponent<UIInstance>();
                new GameObject("States").AddComponent<CheckStatesContainer>();
            });
            t.Load("S1");
            _ = SimpleQuest.Instance;
            SimpleQuest.AddTimeStopper(new GameObject("Options"));
            SimpleQuest.SetTimeScale(0.3f);
            SavedScene.name = "S1";
            _ = CheckStatesContainer.local;
            // Destroying the SimpleQuest object sets ApplicationIsQuitting; confirming that here
            // gives the later check for false its meaning.
            EngineObject.Destroy(SimpleQuest.Instance.GameObject);
            t.Frame();
            Assert.True(SimpleQuest.ApplicationIsQuitting);
        }

        GameStatics.ResetAll();

        using var fresh = new TestWorld();
        Assert.False(SimpleQuest.ApplicationIsQuitting);
        Assert.Equal(0, SimpleQuest.TimeStopperCount);
        Assert.Equal(1f, SimpleQuest.BaseTimeScale);
        Assert.Null(UIInstance.Instance);
        Assert.Equal("", SavedScene.name);
        Assert.False(SimpleQuest.Instance.IsDestroyed);
    }
}
