using Game;
using Platform;
using TestKit;

namespace Game.Tests.Quest;

public class ClearProgressTests
{
    [Fact]
    public void ClearProgress_KeepsOnlyThePlayersOptionsAndTheLanguage_InOneWriteOfTheStore()
    {
        var store = new MemoryPreferenceStore();
        using var t = new TestWorld(store);
        t.UseInventoryTemplate(QuestFixture.Item("Key"));
        t.AddScene("S1", _ => { });
        t.Load("S1");
        var inv = SimpleQuest.Instance.Inventory;
        inv.AddItemToPlayerInventory("Key");
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Power", true);
        SavedScene.Save();
        t.Prefs.SetFloat("OptionsMusicVol", 0.35f);
        t.Prefs.SetFloat("OptionsSoundsVol", 0.8f);
        t.Prefs.SetFloat("OptionsMuteValue", 1f);
        t.Prefs.SetFloat("OptionsFullScreen", 1f);
        t.Prefs.SetFloat("OptionsTextSize", 2f);
        t.Prefs.SetFloat("OptionsReducedFlashing", 1f);
        t.Prefs.SetString("Language", "ru");
        var removed = new List<string>();
        inv.OnItemRemoved += removed.Add;
        int writes = store.WriteCount;

        SimpleQuest.ClearProgress();

        Assert.Equal(writes + 1, store.WriteCount);
        Assert.Equal(new[] { "Language=\"ru\"", "OptionsFullScreen=1f", "OptionsMusicVol=0.35f", "OptionsMuteValue=1f",
                "OptionsReducedFlashing=1f", "OptionsSoundsVol=0.8f", "OptionsTextSize=2f" },
            store.Snapshot().Select(v => v.ToString()));
        Assert.Empty(inv.GetAllItemsInPlayerInventory());
        Assert.Empty(removed);
    }

    [Fact]
    public void ClearProgress_OnAFreshInstall_LeavesAnEmptyStore()
    {
        using var t = new TestWorld();
        t.Prefs.SetString("SavedScene", "S3");

        SimpleQuest.ClearProgress();

        // Options that were not stored before must not be written with default values.
        Assert.Empty(t.Prefs.Snapshot());
    }
}
