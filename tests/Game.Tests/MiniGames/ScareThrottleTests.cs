/*
 * Checks the cooldown that decides whether a scare may fire, and that the cooldown spans
 * instances, scenes and a stopped game clock. Helpers wire both outcomes of a throttle into one
 * journal, so a single list shows the order of results across objects. The last scare time is
 * static, so a new world has to reset it.
 */
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class ScareThrottleTests
{
    private static ScareThrottle Trap(string name, List<string> journal)
    {
        var trap = new GameObject(name).AddComponent<ScareThrottle>();
        trap.Scare.AddListener(() => journal.Add(name + " scare"));
        trap.NoScare.AddListener(() => journal.Add(name + " calm"));
        return trap;
    }

    [Fact]
    public void AtMostOneScareEvery210SecondsOfRealTime_AcrossInstancesAndScenes()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.AddScene("S05_Nursery", _ => { }).AddScene("S06_Attic", _ => { });
        t.Load("S05_Nursery");
        var first = Trap("Doll", journal);
        Time.TimeScale = 0f; // game time does not matter
        t.Frame();

        first.TryScare();
        t.Frame(100f);
        first.TryScare();

        t.Load("S06_Attic");
        var second = Trap("Wardrobe", journal);
        t.Frame(50f);
        second.TryScare();
        t.Frame(61f);
        second.TryScare();

        // Real time since the first scare is 100 s, then 150 s, then 211 s; only the last passes
        // 210.
        Assert.Equal(new[] { "Doll scare", "Doll calm", "Wardrobe calm", "Wardrobe scare" }, journal);
    }

    [Fact]
    public void TheScareClock_StartsAfreshInEveryWorld()
    {
        using (var t = new TestWorld())
        {
            t.Frame(5f);
            new GameObject("Doll").AddComponent<ScareThrottle>().TryScare();
            Assert.Equal(5f, ScareThrottle.timeLastScare);
        }

        using var fresh = new TestWorld();
        // Starting at minus 210 lets a scare at time zero through.
        Assert.Equal(-210f, ScareThrottle.timeLastScare);
    }
}
