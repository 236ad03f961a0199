using Game;
using Platform;
using TestKit;

namespace Game.Tests.Quest;

/// <summary>Every code-side callback list of the game is raised the same way, whatever its delegate type.</summary>
public class CallbacksTests
{
    public delegate void Notice();

    public sealed class CallbackListener : Behaviour
    {
        public readonly List<string> Heard = new();

        public void Hear() => Heard.Add("heard");

        public void Hear(string a) => Heard.Add(a);

        public void Hear(string a, int b) => Heard.Add($"{a} {b}");
    }

    /// <summary>Subscribes a throwing listener, a listener whose object is gone, then a live one; raises with "x", 1.</summary>
    public static TheoryData<string, Func<CallbackListener, CallbackListener, Action>> Shapes => new()
    {
        { "heard", (gone, live) =>
            {
                Action? list = () => throw new InvalidOperationException("broken");
                list += gone.Hear;
                list += live.Hear;
                return () => Callbacks.Raise(list, "Plain");
            } },
        { "x", (gone, live) =>
            {
                Action<string>? list = _ => throw new InvalidOperationException("broken");
                list += gone.Hear;
                list += live.Hear;
                return () => Callbacks.Raise(list, "x", "Plain");
            } },
        { "x 1", (gone, live) =>
            {
                Action<string, int>? list = (_, _) => throw new InvalidOperationException("broken");
                list += gone.Hear;
                list += live.Hear;
                return () => Callbacks.Raise(list, "x", 1, "Plain");
            } },
        { "heard", (gone, live) =>
            {
                Notice? list = () => throw new InvalidOperationException("broken");
                list += gone.Hear;
                list += live.Hear;
                return () => Callbacks.Raise(list, static d => d(), "Plain");
            } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AThrowingListenerIsLogged_OneWhoseObjectIsGoneIsLeftOutAndTold_AndTheRestStillHear(string expected, Func<CallbackListener, CallbackListener, Action> subscribe)
    {
        using var t = new TestWorld();
        var gone = new GameObject("gone").AddComponent<CallbackListener>();
        var live = new GameObject("live").AddComponent<CallbackListener>();
        var raise = subscribe(gone, live);
        EngineObject.Destroy(gone.GameObject);
        t.Frame();

        raise();

        Assert.Equal([expected], live.Heard);
        Assert.Empty(gone.Heard);
        Assert.Contains(t.ErrorMessages, m => m.StartsWith("A listener of 'Plain' threw", StringComparison.Ordinal));
        Assert.Contains(t.ErrorMessages, m => m.Contains("Call 'Plain' reached CallbackListener on 'gone', destroyed; it is dropped"));
    }
}
