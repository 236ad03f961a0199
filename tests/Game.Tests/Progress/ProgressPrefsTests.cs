using Game;
using Platform;
using TestKit;

namespace Game.Tests.Progress;

public class ProgressPrefsTests
{
    [Fact]
    public void Flag_IsFalseBeforeAnyWrite_TrueAfterTrue_AndFalseWithTheKeyKeptAfterFalse()
    {
        using var t = new TestWorld();
        Assert.False(ProgressPrefs.GetProgressFlag("A", "P_"));

        ProgressPrefs.SetProgressFlag("A", "P_", true);
        Assert.True(ProgressPrefs.GetProgressFlag("A", "P_"));
        Assert.Equal(1, t.Prefs.GetInt("P_A"));

        ProgressPrefs.SetProgressFlag("A", "P_", false);
        Assert.False(ProgressPrefs.GetProgressFlag("A", "P_"));
        Assert.True(t.Prefs.HasKey("P_A"));
        Assert.False(ProgressPrefs.GetProgressFlag("a", "P_"));
    }

    [Fact]
    public void State_TellsAMissingKeyFromTheEmptyString()
    {
        using var t = new TestWorld();
        Assert.False(ProgressPrefs.GetProgressState("Valve", "S_", out var missing));
        Assert.Null(missing);

        ProgressPrefs.SetProgressState("Valve", "S_", "");
        Assert.True(ProgressPrefs.GetProgressState("Valve", "S_", out var empty));
        Assert.Equal("", empty);

        ProgressPrefs.SetProgressState("Valve", "S_", "Open");
        Assert.True(ProgressPrefs.GetProgressState("Valve", "S_", out var open));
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
        EngineObject.DontDestroyOnLoad(kept);

        var found = ProgressPrefs.GetAllObjectsInScene<AbstractCheckpointReactObject>();

        Assert.Equal(new[] { "A", "A1", "B" }, found.Select(r => r.Name));
    }
}
