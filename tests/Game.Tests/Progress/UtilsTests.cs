/*
 * Checks the Utils helpers that keep progress in the preferences and collect components from a
 * scene. Flags and states are stored under the prefix followed by the name, so flag A with prefix
 * P_ is the key P_A. The scene search takes a base type and finds components of its subclasses.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Progress;

public class UtilsTests
{
    [Fact]
    public void Flag_IsFalseBeforeAnyWrite_TrueAfterTrue_AndFalseWithTheKeyKeptAfterFalse()
    {
        using var t = new TestWorld();
        Assert.False(Utils.GetProgressFlag("A", "P_"));

        Utils.SetProgressFlag("A", "P_", true);
        Assert.True(Utils.GetProgressFlag("A", "P_"));
        Assert.Equal(1, t.Prefs.GetInt("P_A"));

        Utils.SetProgressFlag("A", "P_", false);
        Assert.False(Utils.GetProgressFlag("A", "P_"));
        // Writing false keeps the key, so HasKey can tell a flag that was switched off from one
        // not yet written, while GetProgressFlag gives false for both.
        Assert.True(t.Prefs.HasKey("P_A"));
        Assert.False(Utils.GetProgressFlag("a", "P_"));
    }

    [Fact]
    public void State_TellsAMissingKeyFromTheEmptyString()
    {
        using var t = new TestWorld();
        // The return value says whether the key exists and the out value what it holds: false with
        // null here, true with an empty string below.
        Assert.False(Utils.GetProgressState("Valve", "S_", out var missing));
        Assert.Null(missing);

        Utils.SetProgressState("Valve", "S_", "");
        Assert.True(Utils.GetProgressState("Valve", "S_", out var empty));
        Assert.Equal("", empty);

        Utils.SetProgressState("Valve", "S_", "Open");
        Assert.True(Utils.GetProgressState("Valve", "S_", out var open));
        Assert.Equal("Open", open);
    }

    [Fact]
    public void AllObjectsInScene_WalksRootsThenChildren_InactiveIncluded_PersistentExcluded()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            var a = new GameObject("A");
            var a1 = new GameObject("A1");
            a1.Transform.SetParent(a.Transform);
            a1.AddComponent<LocalSceneCheckpointReactObject>();
            a1.SetActive(false);
            a.AddComponent<GlobalCheckpointReactObject>();
            new GameObject("B").AddComponent<LocalSceneCheckpointReactObject>();
        });
        t.Load("S1");
        var kept = new GameObject("Kept");
        kept.AddComponent<LocalSceneCheckpointReactObject>();
        // This takes Kept out of S1, so it must not be found although its component matches.
        EngineObject.DontDestroyOnLoad(kept);

        var found = Utils.GetAllObjectsInScene<AbstractCheckpointReactObject>();

        // A child comes straight after its parent and before the next root: A, its inactive child
        // A1, then B.
        Assert.Equal(new[] { "A", "A1", "B" }, found.Select(r => r.Name));
    }
}
