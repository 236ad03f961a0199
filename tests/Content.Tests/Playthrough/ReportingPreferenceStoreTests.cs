/*
 * Checks that the reporting store prints each write as one line from which the state of the store
 * it wraps can be rebuilt. The test makes sets, nested groups, a delete and a wipe through the
 * wrapper, then replays the printed lines with StoreTrace and compares the result with the inner
 * store. A nested group belongs to the outermost one's line.
 */
using Game;
using Platform;

namespace Content.Tests.Playthrough;

/// <summary>The store lines a crash test reads: one line a write (a group as one), read back to the store's state.</summary>
public sealed class ReportingPreferenceStoreTests
{
    [Fact]
    public void EveryWrite_IsOneLine_ThatReadsBackToWhatTheStoreHolds()
    {
        var inner = new MemoryPreferenceStore();
        // Written before the wrapper exists, so it must appear in the opening line and not as a
        // write.
        inner.SetFloat("OptionsMusicVol", 0.55f);
        var output = new StringWriter();
        var store = new ReportingPreferenceStore(inner, output);

        store.SetInt("CHECKPOINT_S01DrawerOpen", 1);
        store.SetString("note", "two\nlines and a \"quote\", Ключ");
        store.SetFloat("OptionsSoundsVol", 0.1f + 0.2f);
        store.BeginTogether();
        store.SetInt("ITEMS_Screwdriver", 0);
        store.BeginTogether();
        store.SetInt("CHECKPOINT_S03ScrewdriverUsed", 1);
        store.EndTogether();
        store.DeleteKey("note");
        store.EndTogether();
        store.BeginTogether(); // nothing written: nothing printed
        store.EndTogether();
        store.DeleteAllAndWrite([PrefValue.Float("OptionsMusicVol", 0.55f), PrefValue.String("SavedScene", "")]);
        store.SetString("SavedScene", "S02");

        var lines = output.ToString().Split('\n')[..^1];
        Assert.Equal(7, lines.Length); // open, three sets, the group, the wipe, a set
        Assert.All(lines, l => Assert.StartsWith(ReportingPreferenceStore.LinePrefix, l));
        var trace = StoreTrace.Read(lines)!;
        Assert.Equal(new Dictionary<string, string> { ["OptionsMusicVol"] = "Float:0.55" }, trace.Opened);
        // After(4) is the state right after the group, the fourth write.
        Assert.Equal("Int:0", trace.After(4)["ITEMS_Screwdriver"]);
        Assert.False(trace.After(4).ContainsKey("note"));
        Assert.Equal("", StoreTrace.Difference(inner.Snapshot().ToDictionary(v => v.Key, StoreTrace.Text), trace.After(trace.Writes.Count)));
    }
}
