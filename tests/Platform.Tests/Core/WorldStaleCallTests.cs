/*
 * Checks that an object whose scene has been unloaded receives neither a hook call nor a scene
 * notice, and that the dropped call is logged as an error. Both tests register scenes A and B in a
 * TestWorld, load A, then load B so that A's object is gone, and look at what was recorded. The
 * records are static lists that outlive a test, so the constructor empties them before each one.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Core;

/// <summary>No call reaches an object that is gone: the engine's own hooks and the scene notices leave it out and say so.</summary>
public class WorldStaleCallTests
{
    /// <summary>Hears every scene load and, like a careless script, never unsubscribes.</summary>
    private sealed class Forgetful : Behaviour
    {
        public static readonly List<string> Heard = new();

        protected internal override void Awake() => SceneManager.SceneLoaded += OnLoaded;

        private void OnLoaded(Scene s, LoadSceneMode _) => Heard.Add($"{Name} heard {s.Name}");
    }

    public WorldStaleCallTests()
    {
        Recorder.Journal.Clear();
        Forgetful.Heard.Clear();
    }

    [Fact]
    public void AHookCall_ToAnObjectOfAnUnloadedScene_IsDroppedAndTold()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => new GameObject("a").AddComponent<Recorder>());
        t.AddScene("B", _ => { });
        var a = t.Load("A").GetRootGameObjects()[0].GetComponent<Recorder>()!;
        t.Load("B");

        // What the object journalled while its scene was loaded and replaced is thrown away here,
        // so an entry found below can only come from the Call.
        Recorder.Journal.Clear();
        t.World.Call(a, World.Hook.Update);

        Assert.Empty(Recorder.Journal);
        Assert.Contains(t.ErrorMessages, m => m == "Call 'Update' reached Recorder on 'a', destroyed; it is dropped");
    }

    [Fact]
    public void ASceneListener_WhoseObjectIsGone_IsLeftOutAndTold_AndAThrowingOneDoesNotSilenceTheRest()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => new GameObject("old").AddComponent<Forgetful>());
        t.AddScene("B", _ => { });
        t.Load("A");
        var heardAfter = new List<string>();
        // The throwing listener is added ahead of the recording one, so "B" gets into heardAfter
        // only if the exception does not end the round of listeners. Both are added after A has
        // loaded, which is why "B" is the one name expected.
        t.World.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("broken listener");
        t.World.Scenes.SceneLoaded += (s, _) => heardAfter.Add(s.Name);

        t.Load("B");

        Assert.DoesNotContain("old heard B", Forgetful.Heard);
        Assert.Equal(new[] { "B" }, heardAfter);
        Assert.Contains(t.ErrorMessages, m => m.StartsWith("Call 'sceneLoaded' reached Forgetful on 'old', destroyed", StringComparison.Ordinal));
        Assert.Contains(t.ErrorMessages, m => m.Contains("broken listener"));
    }
}
