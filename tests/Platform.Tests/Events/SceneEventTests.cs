/*
 * Checks how SceneEvent, plain and generic, keeps and calls its two sorts of listener: persistent
 * ones, set in YAML or through AddPersistentListener, and run-time ones added as delegates. Each
 * test opens a TestWorld first, builds its objects from YAML or in code, invokes the event, and
 * compares the calls list of a LoaderTarget with the expected entries. The lists record order as
 * well as content, so a changed call order fails just as a missing call does. Calls reads that
 * list for the lamp prefab, whose target sits on a child object.
 */
using System.Numerics;
using Platform.Tests.Content;
using TestKit;

namespace Platform.Tests.Events;

public class SceneEventTests
{
    /// <summary>
    /// The listeners sit on the root but target its child Bulb, so a copy has to redirect
    /// references that run between objects of the tree. The dot in the last argument means the
    /// object that holds the probe, which is why Point logs "Point Lamp".
    /// </summary>
    private const string Lamp = """
        name: Lamp
        components:
          - LoaderProbe:
              onFire:
                - { target: Bulb, component: LoaderTarget, method: Ping }
                - { target: Bulb, component: LoaderTarget, method: Point, argument: { object: . } }
        children:
          - name: Bulb
            components:
              - LoaderTarget
        """;

    /// <summary>
    /// Two copies are made and only the second one's event fires, so a reference still pointing
    /// into the template or the first copy would show up as an entry in the wrong Bulb's list.
    /// </summary>
    [Fact]
    public void Instantiate_PointsPersistentListenersIntoTheCopy()
    {
        using var t = new TestWorld();
        var first = t.Instantiate(Lamp, "Lamp");
        var second = t.Instantiate(Lamp, "Lamp");
        var template = Resources.Load<GameObject>("Lamp")!;
        t.AssertNoErrors();

        second.GetComponent<LoaderProbe>()!.onFire.Invoke();

        Assert.Equal(new[] { "Ping", "Point Lamp" }, Calls(second));
        // The logged text "Point Lamp" would read the same for any object called Lamp, so only
        // reference identity proves that the argument was redirected along with the target. Index
        // 1 is the Point listener, second in the YAML.
        Assert.Same(second, second.GetComponent<LoaderProbe>()!.onFire.PersistentListeners[1].Argument.Value);
        Assert.Empty(Calls(first));
        Assert.Empty(Calls(template));
    }

    /// <summary>
    /// The target is a root object of its own, not a child of the copied one, so the copy must go
    /// on pointing at this very object.
    /// </summary>
    [Fact]
    public void Instantiate_KeepsTargetsOutsideTheCopiedTree()
    {
        using var t = new TestWorld();
        var outside = new GameObject("Outside").AddComponent<LoaderTarget>();
        var original = new GameObject("Switch").AddComponent<LoaderProbe>();
        original.onFire.AddPersistentListener(outside, nameof(LoaderTarget.Ping));
        // Added before the copy is made: if copying carried delegates along, "runtime" would
        // follow "Ping" in the list and the copy's run-time count would be 1.
        original.onFire.AddListener(() => outside.calls.Add("runtime"));

        var copy = EngineObject.Instantiate(original);
        copy.onFire.Invoke();

        Assert.Equal(new[] { "Ping" }, outside.calls); // run-time listeners are not scene data
        Assert.Equal(1, copy.onFire.PersistentListenerCount);
        Assert.Equal(0, copy.onFire.RuntimeListenerCount);
    }

    [Fact]
    public void PersistentListenersRunFirst_ThenRuntimeOnes_AndOnlyRuntimeOnesCanBeRemoved()
    {
        using var t = new TestWorld();
        var target = new GameObject("T").AddComponent<LoaderTarget>();
        var e = new SceneEvent();
        e.AddPersistentListener(target, nameof(LoaderTarget.Ping));
        e.AddPersistentListener(target, nameof(LoaderTarget.Count), ListenerArgument.Of(3));
        Action late = () => target.calls.Add("late");
        e.AddListener(late);
        // The same delegate is registered twice on purpose. Both registrations are called, and the
        // single RemoveListener further down drops both, taking the run-time count from 3 to 1.
        e.AddListener(late);
        e.AddListener(() => target.calls.Add("other"));

        e.Invoke();
        Assert.Equal(new[] { "Ping", "Count 3", "late", "late", "other" }, target.calls);
        Assert.Equal((2, 3), (e.PersistentListenerCount, e.RuntimeListenerCount));

        e.RemoveListener(late);
        Assert.Equal((2, 1), (e.PersistentListenerCount, e.RuntimeListenerCount));
        e.RemoveAllListeners();
        Assert.Equal((2, 0), (e.PersistentListenerCount, e.RuntimeListenerCount));
        // Cleared so that the last comparison sees the second Invoke alone, which still reaches
        // the two persistent listeners.
        target.calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "Ping", "Count 3" }, target.calls);
    }

    /// <summary>
    /// A Count listener without an argument entry logs the invoked 42, while the one with a fixed 7
    /// logs 7. A fixed argument need not have the event's own type: Toggle takes true from an event
    /// that carries text. The quotes around "12" keep it a text for Say.
    /// </summary>
    [Fact]
    public void GenericEvent_PassesItsArgument_UnlessTheListenerHasAFixedOne()
    {
        using var t = new TestWorld();
        var probe = t.Instantiate("""
            components:
              - LoaderTarget
              - LoaderProbe:
                  onCount:
                    - { target: ., component: LoaderTarget, method: Count }
                    - { target: ., component: LoaderTarget, method: Count, argument: 7 }
                    - { target: ., component: LoaderTarget, method: Ping }
                    - { target: ., component: LoaderTarget, method: Scale, argument: 2 }
                  onText:
                    - { target: ., component: LoaderTarget, method: Say }
                    - { target: ., component: LoaderTarget, method: Say, argument: "12" }
                    - { target: ., component: LoaderTarget, method: Toggle, argument: true }
                    - { target: ., component: LoaderTarget, method: Answer }
                    - { target: ., component: GameObject, method: SetActive, argument: false }
            """).GetComponent<LoaderProbe>()!;
        t.AssertNoErrors();
        var target = probe.GetComponent<LoaderTarget>()!;
        probe.onCount.AddListener(n => target.calls.Add($"runtime {n}"));

        probe.onCount.Invoke(42);
        probe.onText.Invoke("hello");

        // Both events log to one list, so the onCount entries precede the onText ones. SetActive
        // leaves no entry here, so its effect is checked through ActiveSelf.
        Assert.Equal(new[] { "Count 42", "Count 7", "Ping", "Scale 2", "runtime 42", "Say hello", "Say 12", "Toggle True", "Answer" }, target.calls);
        Assert.False(probe.GameObject.ActiveSelf);
        Assert.True(probe.onCount.PersistentListeners[0].IsDynamic);
        Assert.False(probe.onCount.PersistentListeners[1].IsDynamic);
    }

    [Fact]
    public void DestroyedTargets_AreSkipped_AndAThrowingListenerDoesNotStopTheRest()
    {
        using var t = new TestWorld();
        var gone = new GameObject("Gone").AddComponent<LoaderTarget>();
        var kept = new GameObject("Kept").AddComponent<LoaderTarget>();
        var arg = new GameObject("Arg");
        var e = new SceneEvent();
        e.AddPersistentListener(gone, nameof(LoaderTarget.Ping));
        e.AddPersistentListener(kept, nameof(LoaderTarget.Fail));
        // A destroyed argument is treated differently from a destroyed target: the call still
        // takes place and the method sees null, hence "Point null".
        e.AddPersistentListener(kept, nameof(LoaderTarget.Point), ListenerArgument.Of(arg));
        e.AddListener(() => throw new InvalidOperationException("runtime boom"));
        e.AddListener(() => kept.calls.Add("after"));

        EngineObject.Destroy(gone.GameObject);
        EngineObject.Destroy(arg);
        // A frame passes between Destroy and Invoke, so the test covers objects already gone, not
        // the state within the same frame.
        t.Frame();
        e.Invoke();

        Assert.Empty(gone.calls);
        Assert.Equal(new[] { "Point null", "after" }, kept.calls);
        // Fail and the throwing delegate account for the two errors, so skipping the destroyed
        // target is silent.
        Assert.Equal(2, t.Errors.Count());
        Assert.Contains(t.ErrorMessages, m => m.StartsWith("Listener LoaderTarget.Fail on 'Kept' threw", StringComparison.Ordinal));
    }

    [Fact]
    public void AddingAListenerWhileTheEventRuns_TakesEffectNextTime()
    {
        using var t = new TestWorld();
        var e = new SceneEvent<Vector2>();
        var seen = new List<string>();
        e.AddListener(v =>
        {
            seen.Add($"first {v.X}");
            // The first Invoke logs only "first 1", since the listener added meanwhile has to
            // wait. The second logs "first 2" and "added 2" and adds another listener, which waits
            // in turn; if it ran at once, "added 2" would appear twice.
            e.AddListener(w => seen.Add($"added {w.X}"));
        });
        e.Invoke(new Vector2(1, 0));
        e.Invoke(new Vector2(2, 0));
        Assert.Equal(new[] { "first 1", "first 2", "added 2" }, seen);
    }

    /// <summary>
    /// Count is callable in itself, as other tests pass it a number; it is refused here because
    /// neither a plain SceneEvent nor the call supplies one.
    /// </summary>
    [Theory]
    [InlineData("Pong")]
    [InlineData("Many")]
    [InlineData("Count")]
    public void AddPersistentListener_FromCode_RefusesMethodsAListenerCannotCall(string method)
    {
        using var t = new TestWorld();
        var target = new GameObject("T").AddComponent<LoaderTarget>();
        var e = new SceneEvent();
        var error = Assert.Throws<ArgumentException>(() => e.AddPersistentListener(target, method));
        Assert.Contains($"'{method}'", error.Message);
        // A refused listener must not be stored either, or the count would be 1.
        Assert.Equal(0, e.PersistentListenerCount);
    }

    /// <summary>
    /// The tilde is YAML's null, so Point is called with a null argument and logs "Point null".
    /// </summary>
    [Fact]
    public void ListenerCount_FromSceneData_IsReadable()
    {
        using var t = new TestWorld();
        t.LoadYamlScene("Count", """
            scene: Count
            objects:
              - name: A
                components:
                  - LoaderTarget
                  - LoaderProbe:
                      onFire:
                        - { target: /A, component: LoaderTarget, method: Ping }
                        - { target: /A, component: LoaderTarget, method: Say, argument: hi }
                        - { target: /A, component: LoaderTarget, method: Point, argument: ~ }
            """);
        t.AssertNoErrors();
        var probe = GameObject.Find("A")!.GetComponent<LoaderProbe>()!;
        Assert.Equal(3, probe.onFire.PersistentListenerCount);
        // The YAML does not mention onCount, yet the event exists and is empty, so callers can
        // read its count without a null check.
        Assert.Equal(0, probe.onCount.PersistentListenerCount);
        probe.onFire.Invoke();
        Assert.Equal(new[] { "Ping", "Say hi", "Point null" }, probe.GetComponent<LoaderTarget>()!.calls);
    }

    /// <summary>
    /// Goes through the given lamp's own Bulb, so the template and each copy are read separately.
    /// </summary>
    private static IEnumerable<string> Calls(GameObject lamp) => lamp.Transform.Find("Bulb")!.GameObject.GetComponent<LoaderTarget>()!.calls;
}
