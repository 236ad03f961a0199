using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class ScareThrottleTests
{
    private static ScareThrottle Trap(string name, List<string> journal)
    {
        var trap = new GameObject(name).AddComponent<ScareThrottle>();
        trap.Scrimmer.AddListener(() => journal.Add(name + " scare"));
        trap.NotScrimmer.AddListener(() => journal.Add(name + " calm"));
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

        first.ShowScrimmer();
        t.Frame(100f);
        first.ShowScrimmer();

        t.Load("S06_Attic");
        var second = Trap("Wardrobe", journal);
        t.Frame(50f);
        second.ShowScrimmer();
        t.Frame(61f);
        second.ShowScrimmer();

        Assert.Equal(new[] { "Doll scare", "Doll calm", "Wardrobe calm", "Wardrobe scare" }, journal);
    }

    [Fact]
    public void TheScareClock_StartsAfreshInEveryWorld()
    {
        using (var t = new TestWorld())
        {
            t.Frame(5f);
            new GameObject("Doll").AddComponent<ScareThrottle>().ShowScrimmer();
            Assert.Equal(5f, ScareThrottle.timeLastScrimmer);
        }

        using var fresh = new TestWorld();
        Assert.Equal(-210f, ScareThrottle.timeLastScrimmer);
    }
}
