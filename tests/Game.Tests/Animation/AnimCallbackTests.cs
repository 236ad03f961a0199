/*
 * Drives AnimCallback by both routes a key can take: as the string argument of an animation clip
 * event, and through a direct Call. Pair builds the list entries, whose persistent listeners
 * invoke Counter methods by name, and the order in Counter.calls shows what ran. The list has to
 * be filled before the first Call, because entries added later are not found.
 */
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class AnimCallbackTests
{
    private sealed class Counter : Behaviour
    {
        public readonly List<string> calls = new();
        public void Open() => calls.Add("open");
        public void Close() => calls.Add("close");
    }

    private static AnimCallback.CallbackPair Pair(string name, Counter target, string method)
    {
        var pair = new AnimCallback.CallbackPair { name = name };
        pair.onCallbackCall.AddPersistentListener(target, method);
        return pair;
    }

    [Fact]
    public void ClipEventsDuringRealTimePlayback_RunTheListedEvents()
    {
        using var t = new TestWorld();
        var go = new GameObject("Chest");
        // Kept inactive until the clips and callbacks are in place, so activation meets a finished
        // setup.
        go.SetActive(false);
        var counter = go.AddComponent<Counter>();
        var anim = go.AddComponent<Platform.Animation>();
        anim.playAutomatically = false;
        anim.clips.Add(new AnimationClip("lid") { length = 0.5f }
            .AddEvent(0.1f, nameof(AnimCallback.Call), "opened")
            .AddEvent(0.4f, nameof(AnimCallback.Call), "closed"));
        var callbacks = go.AddComponent<AnimCallback>();
        callbacks.callbackList.Add(Pair("opened", counter, nameof(Counter.Open)));
        callbacks.callbackList.Add(Pair("closed", counter, nameof(Counter.Close)));
        var player = go.AddComponent<PlayAnim>();
        go.SetActive(true);
        // With game time at zero, the events can arrive only through real-time playback, which the
        // true argument of Play asks for.
        Time.TimeScale = 0f;

        player.Play("lid", true, null);
        t.Run(1f);

        Assert.Equal(new[] { "open", "close" }, counter.calls);
        t.AssertNoErrors();
    }

    [Fact]
    public void AnUnknownKey_LogsAndRunsNothing_AndTheMapIsBuiltOnce()
    {
        using var t = new TestWorld();
        var go = new GameObject("Chest");
        var counter = go.AddComponent<Counter>();
        var callbacks = go.AddComponent<AnimCallback>();
        callbacks.callbackList.Add(Pair("opened", counter, nameof(Counter.Open)));

        // Differs from the entry in case alone, so this also pins the lookup as case-sensitive.
        callbacks.Call("Opened");
        Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), l => l.Message == "Can't find callback with key 'Opened'");

        // The failed Call above has already built the map. "late" is therefore unknown and Close
        // does not run, while "opened" still resolves.
        callbacks.callbackList.Add(Pair("late", counter, nameof(Counter.Close)));
        callbacks.Call("late");
        callbacks.Call("opened");
        Assert.Equal(new[] { "open" }, counter.calls);
    }

    [Fact]
    public void ARepeatedKey_KeepsTheFirstEntry()
    {
        using var t = new TestWorld();
        var go = new GameObject("Chest");
        var counter = go.AddComponent<Counter>();
        var callbacks = go.AddComponent<AnimCallback>();
        callbacks.callbackList.Add(Pair("lid", counter, nameof(Counter.Open)));
        callbacks.callbackList.Add(Pair("lid", counter, nameof(Counter.Close)));

        callbacks.Call("lid");

        Assert.Equal(new[] { "open" }, counter.calls);
        // Besides skipping the second entry, the component names the repeated key in a warning.
        Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), l => l.Message.Contains("'lid'"));
    }
}
