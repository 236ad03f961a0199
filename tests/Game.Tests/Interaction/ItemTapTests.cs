/*
 * Follows a tap on a world object while an item is selected in the bar. A reaction with the
 * matching key runs and may use the item up; otherwise the item is refused, and either way the
 * object's own click stays silent for one second of game time. BarStage builds the bar and scene;
 * a test gives itself items, waits out the first second, selects with TapSlot and applies with
 * TapWorld. Results are read from the subtitles, the bar, the preferences and the log lines that
 * Clicks counts.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Interaction;

/// <summary>Selecting an item in the bar and tapping a world object with it: the tap path of the item reactions.</summary>
public class ItemTapTests
{
    private static readonly Vector2 DoorAt = new(0, 1);

    private static ItemInfo[] Catalogue() => new[] { Item("RustyKey"), Item("BrassKey"), Item("Candle"), Item("Rag") };

    /// <summary>A locked door that takes the rusty key: it opens (checkpoint), the key is used up, and its own click says it is locked.</summary>
    private static void Door(Scene _)
    {
        var door = PlayStage.Box("Door", DoorAt);
        door.AddComponent<DialogPhrase>().phraseTerm = new LocalizedText("door.locked");
        var click = door.AddComponent<OnColliderClick>();
        click.OnClick.AddListener(() => Log.Info("door clicked"));
        // Two reactions listen for the same key: one leads to the checkpoint change and the other
        // to the removal of the item. Each has its change object on the same door, so the key is
        // repeated in all of them but the checkpoint one.
        var react = door.AddComponent<OnReactWithItemCheckpointChange>();
        react.itemKey = "RustyKey";
        react.doorObject = true;
        door.AddComponent<OnReactWithItemInventoryChange>().itemKey = "RustyKey";
        var remove = door.AddComponent<InventoryChangeObject>();
        remove.key = "RustyKey";
        remove.action = InventoryItemAction.REMOVE;
        var open = door.AddComponent<LocalSceneCheckpointChangeObject>();
        open.key = "DoorOpen";
        open.value = true;
        Reactor<LocalSceneCheckpointReactObject>("OpenDoor", "DoorOpen", active: false);
    }

    /// <summary>
    /// Counts the exact message that the door's click listener logs, so it tells how often the
    /// click itself got through.
    /// </summary>
    private static int Clicks(TestWorld t) => t.Logs.Entries.Count(e => e.Message == "door clicked");

    [Fact]
    public void RightItemOnALock_OpensIt_UsesTheItemUp_AndSilencesItsClickForASecond()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Door);
        s.Own("RustyKey", "Candle");
        s.PastTheFirstSecond();

        s.TapSlot(0);
        Assert.Equal("RustyKey", s.Bar.GetSelectedItemKey());
        Assert.Equal("Rusty key", s.Subtitles[^1]);
        // Taken before the tap, so the wait below is measured from the moment the item was
        // applied.
        float applied = Time.GameTime;
        t.TapWorld(DoorAt);

        // The local key DoorOpen is stored with the scene's prefix, as CHECKPOINT_WardDoorOpen.
        Assert.True(t.Prefs.GetInt("CHECKPOINT_WardDoorOpen") == 1);
        Assert.True(Find("OpenDoor").ActiveSelf);
        Assert.False(s.Owns("RustyKey"));
        Assert.Equal(new[] { "Candle" }, s.Shown);
        // Asking for null means asking whether nothing is selected: using the item also clears the
        // selection.
        Assert.True(s.Bar.IsItemSelected(null));
        Assert.Equal(0, Clicks(t));
        Assert.DoesNotContain(BarStage.RefusalText, s.Subtitles);

        t.Run(0.5f);
        t.TapWorld(DoorAt);
        Assert.Equal(0, Clicks(t));
        while (Time.GameTime < applied + 1f) t.Frame();
        // The loop has brought game time to at least one second after the item was used, so the
        // door's own click works again.
        t.TapWorld(DoorAt);
        Assert.Equal(1, Clicks(t));
    }

    /// <summary>A press that lands after <paramref name="delta"/> seconds, and its release in the same instant.</summary>
    private static void Tap(TestWorld t, Vector2 screen, float delta)
    {
        // The press frame carries all the time and the release frame none, so one tap costs
        // exactly delta seconds. The test of the exact limit depends on this.
        t.Input().PushPointerDown(screen);
        t.Frame(delta);
        t.Input().PushPointerUp(screen);
        t.Frame(0f);
    }

    [Fact]
    public void ClickGuard_EndsAtExactlyOneSecond_AndStandsStillWhileTimeIsStopped()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Door);
        s.Own("Candle");
        // Steps of 0.25 have an exact binary form, so the times add up without rounding and can be
        // compared for equality.
        t.Run(1.5f, 0.25f);
        var door = t.ToScreen(DoorAt);
        var click = Find("Door").GetComponent<OnColliderClick>()!;

        Tap(t, BarStage.SlotScreen(0), 0.25f);
        Tap(t, door, 0.25f); // the candle is refused, but the tap still belongs to the reaction
        float applied = Time.GameTime;
        Assert.Equal(applied, click.lastReactionTime);
        Assert.Equal(0, Clicks(t));

        var stopper = new GameObject("Options");
        SimpleQuest.AddTimeStopper(stopper);
        t.Run(5f, 0.25f);
        Assert.Equal(applied, Time.GameTime);
        // Five seconds of frames have run, but game time has not moved, so the guard is as fresh
        // as before the stop.
        Assert.True(click.IsReactionNow());
        SimpleQuest.RemoveTimeStopper(stopper);

        // Two frames bring the time to +0.5, so the next tap lands at +0.75 and the one after at
        // +1.0. At exactly one second the guard is over. Nothing is selected any more, so the
        // blocked tap does not start it again.
        t.Frames(2, 0.25f);
        Tap(t, door, 0.25f); // +0.75
        Assert.Equal(0, Clicks(t));
        Tap(t, door, 0.25f); // +1.0 exactly
        Assert.Equal(applied + 1f, Time.GameTime);
        Assert.Equal(1, Clicks(t));
    }

    [Fact]
    public void NoTapCounts_InTheFirstSecondAfterStart()
    {
        using var t = new TestWorld();
        new BarStage(t, Catalogue(), Door);

        // No PastTheFirstSecond here: the tap lands before game time 1 and is ignored, although no
        // item has been used. After one more second the same tap counts.
        t.TapWorld(DoorAt);
        Assert.True(Time.GameTime < 1f);
        Assert.Equal(0, Clicks(t));

        t.Run(1f);
        t.TapWorld(DoorAt);
        Assert.Equal(1, Clicks(t));
    }

    [Fact]
    public void WrongItem_IsRefusedWithTheSubtitle_AndALockSaysKeyNotFitsFirst()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Door);
        s.Own("BrassKey", "Candle");
        s.PastTheFirstSecond();

        s.TapSlot(1); // the candle: no "Key" in its key
        t.TapWorld(DoorAt);
        Assert.Equal(new[] { "Candle", BarStage.RefusalText }, s.Subtitles);
        Assert.True(s.Bar.IsItemSelected(null));
        Assert.True(s.Owns("Candle"));

        // Waits out the one-second guard that the candle started; inside it the lock would not
        // look at the next key at all.
        t.Run(1.1f);
        s.Subtitles.Clear();
        s.TapSlot(0); // a key that does not fit: the lock says so, then the bar refuses
        t.TapWorld(DoorAt);
        Assert.Equal(new[] { "Brass key", "That key does not fit.", BarStage.RefusalText }, s.Subtitles);
        // The lock speaks by putting the KeyNotFits term into the door's own phrase, so the
        // door.locked term set by the builder has been replaced.
        Assert.Equal("KeyNotFits", Find("Door").GetComponent<DialogPhrase>()!.phraseTerm.term);
        // Asks for the key, not its value: a refused item must not write the checkpoint at all.
        Assert.False(t.Prefs.HasKey("CHECKPOINT_WardDoorOpen"));
        Assert.Equal(0, Clicks(t));
    }

    [Fact]
    public void SecondTapWithinASecond_FindsEveryReactionInsideItsGuard_AndIsRefused()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Door);
        s.Own("RustyKey", "Candle");
        s.PastTheFirstSecond();

        s.TapSlot(1);
        t.TapWorld(DoorAt); // candle: refused, the reactions' guards start
        // Only a few frames separate the two taps. The right key meets reactions that are still
        // guarded, none accepts it, and the bar refuses it like a wrong one.
        s.TapSlot(0);
        t.TapWorld(DoorAt); // the right key, but within the second

        Assert.True(s.Owns("RustyKey"));
        Assert.False(t.Prefs.HasKey("CHECKPOINT_WardDoorOpen"));
        Assert.Equal(2, s.Subtitles.Count(x => x == BarStage.RefusalText));
    }

    [Fact]
    public void KeyDifferingOnlyInLetterCase_IsRefused()
    {
        using var t = new TestWorld();
        // The item is a real one in the catalogue and can be selected, so only the case of its
        // first letter keeps it from matching the door's RustyKey.
        var s = new BarStage(t, new[] { Item("rustyKey") }, Door);
        s.Own("rustyKey");
        s.PastTheFirstSecond();

        s.TapSlot(0);
        t.TapWorld(DoorAt);

        Assert.True(s.Owns("rustyKey"));
        Assert.Equal(BarStage.RefusalText, s.Subtitles[^1]);
    }

    [Fact]
    public void TapWithNothingSelected_LeavesTheReactionsOut_AndTheClickTakesIt()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Door);
        s.PastTheFirstSecond();

        t.TapWorld(DoorAt);

        Assert.Equal(1, Clicks(t));
        // Still at its starting value: with nothing selected the reactions are not asked, so no
        // guard starts and the click goes through.
        Assert.Equal(0f, Find("Door").GetComponent<OnColliderClick>()!.lastReactionTime);
        Assert.Empty(s.Subtitles);
    }

    [Fact]
    public void SelectedItem_DoesNotBlockTheClick_OfAnObjectWithoutItemReactions()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), _ =>
        {
            // The lamp has a click but no item reaction, so the tap is neither taken nor refused
            // and the selection stays.
            var lamp = PlayStage.Box("Lamp", new Vector2(2, 1));
            lamp.AddComponent<OnColliderClick>().OnClick.AddListener(() => Log.Info("lamp clicked"));
        });
        s.Own("Candle");
        s.PastTheFirstSecond();

        s.TapSlot(0);
        t.TapWorld(new Vector2(2, 1));

        Assert.True(t.Logs.Contains("lamp clicked"));
        Assert.Equal("Candle", s.Bar.GetSelectedItemKey()); // nobody took the item
    }

    [Fact]
    public void TwoReactionsForOneKey_BothRun_InComponentOrder_AndTheChangeComesBeforeThePhraseAndTheHook()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // Declared before it is assigned because the hook inside the builder refers to it. The
        // hook runs only on the tap, when the stage is complete.
        BarStage? s = null;
        s = new BarStage(t, Catalogue(), _ =>
        {
            var altar = PlayStage.Box("Altar", DoorAt);
            var phrase = altar.AddComponent<DialogPhrase>();
            phrase.phraseTerm = new LocalizedText("altar.lit");
            phrase.ignoreShowCounter = true;
            var first = altar.AddComponent<OnReactWithItemCheckpointChange>();
            first.itemKey = "Candle";
            first.dialogAfterUsage_key = new LocalizedText("altar.lit");
            // Writes down what is already true when the hook runs, so one journal line proves that
            // the checkpoint was set and the phrase said before it.
            first.OnReact += () => journal.Add("hook, lit=" + t.Prefs.GetInt("CHECKPOINT_WardAltarLit") + ", said=" + s!.Subtitles.Contains("The altar is lit."));
            var second = altar.AddComponent<OnReactWithItemCallback>();
            second.itemKey = "Candle";
            second.onSuccess.AddListener(() => journal.Add("callback"));
            var lit = altar.AddComponent<LocalSceneCheckpointChangeObject>();
            lit.key = "AltarLit";
            lit.value = true;
        }, "altar:\n  lit: The altar is lit.\n");
        s.Own("Candle");
        s.PastTheFirstSecond();

        s.TapSlot(0);
        t.TapWorld(DoorAt);

        // The callback was added to the altar second and also runs second. The first match does
        // not end the search, so both reactions get the candle.
        Assert.Equal(new[] { "hook, lit=1, said=True", "callback" }, journal);
        Assert.DoesNotContain(BarStage.RefusalText, s.Subtitles);
        Assert.True(t.Logs.Contains("Try to react 'Candle' -> 'Altar'(Candle)"));
        Assert.True(t.Logs.Contains("Succes and invoke!"));
    }

    [Fact]
    public void SayPhraseReaction_SaysThePhrasesItsKeySelects()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), _ =>
        {
            var well = PlayStage.Box("Well", DoorAt);
            foreach (var term in new[] { "well.deep", "well.dark", "well.echo" })
                well.AddComponent<DialogPhrase>().phraseTerm = new LocalizedText(term);
            var react = well.AddComponent<OnReactWithItemSayPhrase>();
            react.itemKey = "Rag";
            react.dialogKey = new LocalizedText("well.deep");
        }, "well:\n  deep: It is deep.\n  dark: It is deep.\n  echo: Hello!\n");
        s.Own("Rag");
        s.PastTheFirstSecond();

        s.TapSlot(0);
        t.TapWorld(DoorAt);

        // phrases are matched by their texts: two terms with the same text are both said
        Assert.Equal(new[] { "Rag", "It is deep.", "It is deep." }, s.Subtitles);
    }

    [Fact]
    public void BarSlots_NeverTakeItemsByTap()
    {
        using var t = new TestWorld();
        // No scene builder is passed, so the slots are the only things a tap can hit.
        var s = new BarStage(t, Catalogue());
        s.Own("Candle", "Rag");
        s.PastTheFirstSecond();

        s.TapSlot(0);
        s.TapSlot(1); // a slot's own reaction is not offered the candle: the selection just moves

        Assert.Equal("Rag", s.Bar.GetSelectedItemKey());
        Assert.DoesNotContain(BarStage.RefusalText, s.Subtitles);
    }
    [Fact]
    public void AnObjectThatRefusesEveryItem_SaysItsOwnLine_AndEveryItemStaysInTheBar()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), _ =>
        {
            var cable = PlayStage.Box("Cable", DoorAt);
            var no = cable.AddComponent<DialogPhrase>();
            no.phraseTerm = new LocalizedText("cable.no");
            no.ignoreShowCounter = true;
            // The same line has to be said three times. The taps are at least 1.1 s apart, so a
            // repeat time of 0.5 does not swallow any of them.
            no.timeBetweenRepeat = 0.5f;
            var refuse = cable.AddComponent<RefusesEveryItem>();
            // The object answers the refusal itself, and then the bar's usual refusal text must
            // not appear.
            refuse.OnRefused.AddListener(() => cable.GetComponent<DialogPhrase>()!.Say());
        }, "cable:\n  no: Not near that.\n");
        s.Own("RustyKey", "Rag");
        s.PastTheFirstSecond();

        foreach (int slot in new[] { 0, 1 })
        {
            s.TapSlot(slot);
            t.TapWorld(DoorAt);
            Assert.Equal("Not near that.", s.Subtitles[^1]);
            Assert.True(s.Bar.IsItemSelected(null));
            // Lets the one-second guard run out, so the next item is judged by the object and not
            // turned away by the guard.
            t.Run(1.1f);
        }
        // Dragging an item onto the object must end in the same refusal as tapping; with the two
        // taps this makes three lines.
        s.DragSlotToWorld(0, DoorAt);
        t.Run(0.2f);
        Assert.Equal(3, s.Subtitles.Count(l => l == "Not near that."));
        Assert.DoesNotContain(BarStage.RefusalText, s.Subtitles);
        Assert.Equal(new[] { "RustyKey", "Rag" }, s.Shown);
    }
}
