/*
 * Pins how float options get their initial values, load from the preference store, save themselves
 * and notify listeners. Stored values must be in place before Options.inst is first read, since
 * later edits of the store are not picked up. Tests on a bare FloatValue isolate the value from
 * the option set. Adding a listener calls it at once with the current value, so tests either clear
 * the recorded calls or count that first one.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Audio;

public class OptionsTests
{
    [Fact]
    public void FreshInstall_HasQuietMusic_FullSounds_AndNoMute_WithoutWritingTheStore()
    {
        using var t = new TestWorld();

        var o = Options.inst;

        Assert.Equal(0f, o.mute.value);
        Assert.Equal(0.2f, o.musicVolume.value);
        Assert.Equal(1f, o.soundsVolume.value);
        // Reading the defaults must not persist them: an empty store stays empty until a value
        // changes.
        Assert.Empty(t.Prefs.Snapshot());
        Assert.Same(o, Options.inst);
    }

    [Fact]
    public void StoredValues_AreLoadedOnce_WhenTheOptionsAreFirstRead()
    {
        using var t = new TestWorld();
        t.Prefs.SetFloat("OptionsMuteValue", 1f);
        t.Prefs.SetFloat("OptionsMusicVol", 0.7f);
        t.Prefs.SetFloat("OptionsSoundsVol", 0f);

        var o = Options.inst;
        // Written after the first read, so the loaded 0.7 has to stand.
        t.Prefs.SetFloat("OptionsMusicVol", 0.1f);

        Assert.Equal(1f, o.mute.value);
        Assert.Equal(0.7f, o.musicVolume.value);
        Assert.Equal(0f, o.soundsVolume.value);
    }

    [Theory]
    [InlineData(PrefKind.Int)]
    [InlineData(PrefKind.String)]
    public void AStoredValueOfTheWrongType_GivesTheInitialValueAndAWarning(PrefKind kind)
    {
        using var t = new TestWorld();
        // An integer 1 could pass for full volume, but the expected 0.2 shows that it is not
        // converted.
        if (kind == PrefKind.Int) t.Prefs.SetInt("OptionsMusicVol", 1);
        else t.Prefs.SetString("OptionsMusicVol", "loud");

        Assert.Equal(0.2f, Options.inst.musicVolume.value);
        Assert.True(t.Logs.Contains("Stored value 'OptionsMusicVol' is not a number; using the initial value", LogLevel.Warning));
    }

    [Fact]
    public void WritingANewValue_StoresItAndTellsEveryListener_TheSameValueDoesNothing()
    {
        using var t = new TestWorld();
        var v = Options.inst.soundsVolume;
        var heard = new List<string>();
        var listener = new Recorder("iface", heard);
        v.AddListener(listener);
        // Adding the same listener again has no effect: the list below holds a single "iface 1".
        // The two delegates are separate and both are kept.
        v.AddListener(listener);
        v.AddListenerDelegate(x => heard.Add($"first {x}"));
        v.AddListenerDelegate(x => heard.Add($"second {x}"));
        Assert.Equal(new[] { "iface 1", "first 1", "second 1" }, heard);
        Assert.False(t.Prefs.HasKey("OptionsSoundsVol"));
        heard.Clear();

        // Equal to the current value, so neither the listeners nor the store are touched.
        v.value = 1f;
        Assert.Empty(heard);
        Assert.False(t.Prefs.HasKey("OptionsSoundsVol"));

        v.value = 0.5f;
        Assert.Equal(new[] { "iface 0.5", "first 0.5", "second 0.5" }, heard);
        Assert.Equal(0.5f, t.Prefs.GetFloat("OptionsSoundsVol"));
    }

    [Fact]
    public void RemovedListeners_HearNothing_AndAThrowingOneDoesNotStopTheOthers()
    {
        using var t = new TestWorld();
        var v = new FloatValue("Test", 0f);
        var heard = new List<string>();
        var listener = new Recorder("iface", heard);
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same text would not match.
        FloatValue.ListenerDelegate del = x => heard.Add($"del {x}");
        v.AddListener(listener);
        v.AddListenerDelegate(del);
        // It already throws while being added, as adding calls it, and that exception must not
        // escape either. It stands before the last listener, which has to be reached in spite of
        // it.
        v.AddListenerDelegate(_ => throw new InvalidOperationException("broken"));
        v.AddListenerDelegate(x => heard.Add($"last {x}"));
        heard.Clear();

        v.RemoveListener(listener);
        v.RemoveListenerDelegate(del);
        v.value = 2f;

        Assert.Equal(new[] { "last 2" }, heard);
        Assert.Contains(t.Errors, e => e.Message.StartsWith("A listener of 'Test' threw", StringComparison.Ordinal));
    }

    [Fact]
    public void NaN_IsRefused_AndTheValueStays()
    {
        using var t = new TestWorld();
        var v = Options.inst.musicVolume;
        int calls = 0;
        v.AddListenerDelegate(_ => calls++);

        // NaN is unequal even to itself, so a plain comparison with the old value would take it
        // for a change. The one counted call comes from adding the delegate.
        v.value = float.NaN;

        Assert.Equal(0.2f, v.value);
        Assert.Equal(1, calls);
        Assert.False(t.Prefs.HasKey("OptionsMusicVol"));
    }

    [Fact]
    public void ValueWithoutAName_IsNeverStored()
    {
        using var t = new TestWorld();
        var v = new FloatValue();

        // Without a name there is no key: the value still changes in memory, but saving writes
        // nothing and loading reports false.
        v.value = 3f;
        v.Save();

        Assert.Equal(3f, v.value);
        Assert.False(v.Load());
        Assert.Empty(t.Prefs.Snapshot());
    }

    [Fact]
    public void InitByPref_LoadsAndNotifiesOnlyWhenTheKeyIsStored()
    {
        using var t = new TestWorld();
        var v = new FloatValue();
        var heard = new List<float>();
        v.AddListenerDelegate(heard.Add);

        // A missing key returns false and tells no one; the 0 in the list comes from adding the
        // listener, and only the stored 0.25 causes a second call.
        Assert.False(v.InitByPref("Brightness"));
        t.Prefs.SetFloat("Brightness", 0.25f);
        Assert.True(v.InitByPref("Brightness"));

        Assert.Equal(new[] { 0f, 0.25f }, heard);
        Assert.Equal("Brightness", v.prefName);
    }

    [Fact]
    public void SaveForce_WritesThemAll_AfterTheStoreWasWiped()
    {
        using var t = new TestWorld();
        var o = Options.inst;
        o.musicVolume.value = 0.6f;
        t.Prefs.DeleteAll();

        // Setting an equal value skips the save even though the key is gone, so only SaveForce can
        // restore the store after a wipe.
        o.musicVolume.value = 0.6f; // unchanged: not saved again
        Assert.False(t.Prefs.HasKey("OptionsMusicVol"));
        o.SaveForce();

        Assert.Equal(0.6f, t.Prefs.GetFloat("OptionsMusicVol"));
        Assert.Equal(1f, t.Prefs.GetFloat("OptionsSoundsVol"));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, t.Prefs.GetFloat("OptionsMuteValue", -1f));
    }

    [Fact]
    public void WipeWithTheOptionsWrittenBack_KeepsThemInOneStep()
    {
        using var t = new TestWorld();
        var o = Options.inst;
        o.mute.value = 1f;
        o.soundsVolume.value = 0.3f;
        // An unrelated key that the wipe must remove, as the exact list below has no room for it.
        t.Prefs.SetInt("CHECKPOINT_S1Door", 1);

        t.Prefs.DeleteAllAndWrite(o.ToPrefValues());

        // Options never changed are written too, with their current values, and the snapshot lists
        // the keys in alphabetical order.
        Assert.Equal(
            new[] { "OptionsFullScreen=0f", "OptionsMusicVol=0.2f", "OptionsMuteValue=1f", "OptionsReducedFlashing=0f", "OptionsSoundsVol=0.3f",
                "OptionsSubtitleTime=0f", "OptionsTextSize=0f", "OptionsWindowHeight=0f", "OptionsWindowWidth=0f" },
            t.Prefs.Snapshot().Select(p => p.ToString()));
    }

    private sealed class Recorder(string name, List<string> heard) : IFloatValueListener
    {
        /// <summary>
        /// The invariant culture keeps 0.5 from becoming "0,5" on some machines.
        /// </summary>
        public void Update(float value) => heard.Add($"{name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
