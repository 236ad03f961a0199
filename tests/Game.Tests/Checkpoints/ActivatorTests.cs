/*
 * Checks components that switch their object on or off, or set an animator value, from stored
 * conditions. Scene registers and loads a small scene, Gate builds an activator in it, and State,
 * Checkpoint and Owned make the condition pairs. Tests then write values through Checks or Items
 * and look at the object straight away, with no frame run in between, because activators react to
 * the write itself. Conditions are also evaluated when the scene loads, so values stored earlier
 * count from the start.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;
using ObjectActivator = Game.CheckStateObjectActivator;

namespace Game.Tests.Checkpoints;

/// <summary>Objects that follow conditions over local checkpoints, check-states and owned items.</summary>
public class ActivatorTests
{
    /// <summary>
    /// With neither flag set, a pair reads a check-state; the two helpers below set the flag that
    /// picks another source. All three compare texts.
    /// </summary>
    private static CheckStateLogicPair State(string key, string val, CheckStateLogicPair.EqMode mode = CheckStateLogicPair.EqMode.isEq) =>
        new() { stateKey = key, stateVal = val, eqMode = mode };

    private static CheckStateLogicPair Checkpoint(string key, string val) => new() { stateKey = key, stateVal = val, isLocalSceneCheckpoint = true };

    /// <summary>
    /// The value is the text of whether the item is owned, so "False" asks for the item to be
    /// missing.
    /// </summary>
    private static CheckStateLogicPair Owned(string key, string val) => new() { stateKey = key, stateVal = val, isInventoryItem = true };

    /// <summary>A scene "S1" with a check-state container ("Lever": default "Down"); the build adds the activators.</summary>
    private static void Scene(TestWorld t, Action build)
    {
        t.UseInventoryTemplate(Item("Fuse"), Item("Lamp"));
        t.AddScene("S1", _ =>
        {
            var container = new GameObject("States").AddComponent<CheckStatesContainer>();
            // Until something is stored, Lever reads as "Down", so conditions on that value hold
            // from the first load.
            container.infosList.Add(new CheckStateInfo { name = "Lever", defValue = "Down" });
            // The activators are built inside the scene callback so that they are part of the
            // scene and evaluate as it loads.
            build();
        });
        _ = SimpleQuest.Instance;
        t.Load("S1");
    }

    private static ObjectActivator Gate(string name, ObjectActivator.OperationMode op, ObjectActivator.LogicMode logic = ObjectActivator.LogicMode.AsIs,
        ObjectActivator.ActivationMode action = ObjectActivator.ActivationMode.EnableWhenTrue__DisableWhenFalse, params CheckStateLogicPair[] pairs)
    {
        var go = new GameObject(name);
        var gate = go.AddComponent<ObjectActivator>();
        gate.operation = op;
        gate.logicMode = logic;
        gate.actionMode = action;
        // A single operation reads logicPair and the other modes read the list. In single mode at
        // least one pair must be passed, or the index throws.
        if (op == ObjectActivator.OperationMode.OneLogicOperation) gate.logicPair = pairs[0];
        else gate.paramPairs.AddRange(pairs);
        return gate;
    }

    /// <summary>
    /// An empty And is true and an empty Or is false; the logic mode may then invert that, and the
    /// action mode decides which result enables. Third row: And gives true, inverted to false, and
    /// false enables, so the object is active. The last row uses an unknown operation, which counts
    /// as false.
    /// </summary>
    public static TheoryData<ObjectActivator.OperationMode, ObjectActivator.LogicMode, ObjectActivator.ActivationMode, bool> EmptyLists => new()
    {
        { ObjectActivator.OperationMode.And, ObjectActivator.LogicMode.AsIs, ObjectActivator.ActivationMode.EnableWhenTrue__DisableWhenFalse, true },
        { ObjectActivator.OperationMode.Or, ObjectActivator.LogicMode.AsIs, ObjectActivator.ActivationMode.EnableWhenTrue__DisableWhenFalse, false },
        { ObjectActivator.OperationMode.And, ObjectActivator.LogicMode.InverseOperationResult, ObjectActivator.ActivationMode.DisableWhenTrue__EnableWhenFalse, true },
        { ObjectActivator.OperationMode.And, ObjectActivator.LogicMode.InverseOperationResult, ObjectActivator.ActivationMode.EnableWhenTrue__DisableWhenFalse, false },
        { ObjectActivator.OperationMode.Or, ObjectActivator.LogicMode.AsIs, ObjectActivator.ActivationMode.DisableWhenTrue__EnableWhenFalse, true },
        { (ObjectActivator.OperationMode)7, ObjectActivator.LogicMode.AsIs, ObjectActivator.ActivationMode.EnableWhenTrue__DisableWhenFalse, false },
    };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void EmptyConditionLists_AndTheTwoInversions(ObjectActivator.OperationMode op, ObjectActivator.LogicMode logic, ObjectActivator.ActivationMode action, bool active)
    {
        using var t = new TestWorld();
        Scene(t, () => Gate("Door", op, logic, action));

        Assert.Equal(active, Find("Door").ActiveSelf);
    }

    [Fact]
    public void AndGate_FollowsEveryKindOfSource_AsValuesAreWritten_EvenWhileHidden()
    {
        using var t = new TestWorld();
        Scene(t, () => Gate("Lamp", ObjectActivator.OperationMode.And, pairs: new[] { Checkpoint("PowerOn", "True"), State("Lever", "Up"), Owned("Fuse", "False") }));
        var lamp = Find("Lamp");
        // At the start the lever is down and PowerOn is not set; only the missing fuse meets its
        // condition.
        Assert.False(lamp.ActiveSelf);

        Checks.SetLocalSceneCheckpoint("PowerOn", true);
        Assert.False(lamp.ActiveSelf);
        // The last open condition is met while the lamp is inactive, so the gate must go on
        // listening when its own object is hidden.
        Checks.SetLocalSceneCheckstate("Lever", "Up");
        Assert.True(lamp.ActiveSelf);
        // Owning the fuse breaks the pair that asks for "False"; taking it away below restores it.
        Items.AddItemToPlayerInventory("Fuse");
        Assert.False(lamp.ActiveSelf);
        Items.RemoveItemFromPlayerInventory("Fuse", true);
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void OrGate_StopsAtTheDecidingPair()
    {
        using var t = new TestWorld();
        // Lever is "Down" by default, so the first pair already decides the Or. Reading the second
        // would log errors, which is how the test notices a missing early stop.
        Scene(t, () => Gate("Sign", ObjectActivator.OperationMode.Or, pairs: new[] { State("Lever", "Down"), State("Undeclared", "x") }));

        Assert.True(Find("Sign").ActiveSelf);
        t.AssertNoErrors(); // the undeclared state was never read
    }

    [Fact]
    public void UndeclaredCheckState_IsReportedTwice_AndComparesAsMissing()
    {
        using var t = new TestWorld();
        Scene(t, () =>
        {
            // Ghost is not in the container's list and nothing is stored for it, so there is no
            // value to compare: equality fails and inequality holds.
            Gate("Eq", ObjectActivator.OperationMode.OneLogicOperation, pairs: State("Ghost", "Here"));
            Gate("Not", ObjectActivator.OperationMode.OneLogicOperation, pairs: State("Ghost", "Here", CheckStateLogicPair.EqMode.isNot));
        });

        Assert.False(Find("Eq").ActiveSelf);
        Assert.True(Find("Not").ActiveSelf);
        // One message names the object that holds the condition, the other the key that has no
        // default.
        Assert.True(t.Logs.Contains("Null in 'Eq'", LogLevel.Error));
        Assert.True(t.Logs.ContainsPart("Can't get deffault value for 'Ghost'", LogLevel.Error));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)] // texts of booleans are compared exactly
    public void CheckpointPair_ComparesWithTheCapitalisedText(string val, bool active)
    {
        using var t = new TestWorld();
        // Stored before the scene loads, under the prefix, scene name and key joined together. The
        // 1 reads as true, whose text is "True", so the lower-case row does not match.
        t.Prefs.SetInt("CHECKPOINT_S1Open", 1);
        Scene(t, () => Gate("Door", ObjectActivator.OperationMode.OneLogicOperation, pairs: Checkpoint("Open", val)));

        Assert.Equal(active, Find("Door").ActiveSelf);
    }

    [Fact]
    public void UnknownComparisonMode_IsReported_AndFalse()
    {
        using var t = new TestWorld();
        var pair = State("Lever", "Down", (CheckStateLogicPair.EqMode)5);
        Scene(t, () => { });

        // The text equals the pair's value, so the false can only come from the unknown mode.
        Assert.False(pair.CalcResultByValue("Down"));
        Assert.True(t.Logs.Contains("Argument is incompartible to CalcResultByValue()", LogLevel.Error));
    }

    [Fact]
    public void WriteUnderAnUnusedKey_RefreshesNothing()
    {
        using var t = new TestWorld();
        Scene(t, () => Gate("Door", ObjectActivator.OperationMode.OneLogicOperation, pairs: State("Lever", "Up")));
        var door = Find("Door");
        door.SetActive(true); // out of step with its condition on purpose

        Checks.SetLocalSceneCheckstate("Other", "x");
        Checks.SetLocalSceneCheckpoint("Other", true);
        // Evaluating would have switched the door off, since Lever is "Down" and not "Up"; staying
        // on shows that neither write caused it.
        Assert.True(door.ActiveSelf);

        Checks.SetLocalSceneCheckpoint("Lever", true); // any kind of write under a used key refreshes
        Assert.False(door.ActiveSelf);
        Find("Door").GetComponent<ObjectActivator>()!.Test();
        Assert.True(t.Logs.Contains("CalcLogicResult False"));
    }

    [Fact]
    public void AnimActivator_SetsTheValueOfTheLastGroupThatHolds_AndCatchesUpWhenShown()
    {
        using var t = new TestWorld();
        CheckStateAnimatorActivator? act = null;
        Scene(t, () =>
        {
            var go = new GameObject("Clock");
            act = go.AddComponent<CheckStateAnimatorActivator>();
            act.anim = Game.Tests.PlayStage.Animator(go, Array.Empty<string>(), ints: new[] { "Hour" });
            act.stateName = "Hour";
            // Groups are gone through in list order and each one that holds overwrites the value.
            // At load the lever is down and the lamp is not owned, so 3 and then 7 are set; Noon
            // is unset, so 9 is not.
            act.states.Add(new CheckStateAnimatorActivator.AnimStateInfo { stateVal = 3, paramPairs = { State("Lever", "Down") } });
            act.states.Add(new CheckStateAnimatorActivator.AnimStateInfo { stateVal = 7, paramPairs = { Owned("Lamp", "False") } });
            act.states.Add(new CheckStateAnimatorActivator.AnimStateInfo { stateVal = 9, operation = CheckStateAnimatorActivator.OperationMode.Or, paramPairs = { Checkpoint("Noon", "True") } });
        });
        Assert.Equal(7, act!.anim!.GetInteger("Hour")); // both of the first two hold: the later one stays

        act.GameObject.SetActive(false);
        Checks.SetLocalSceneCheckpoint("Noon", true); // ignored while hidden
        Assert.Equal(7, act.anim.GetInteger("Hour"));
        // Showing the object evaluates the groups again. All three hold now, and the last gives 9.
        act.GameObject.SetActive(true);
        Assert.Equal(9, act.anim.GetInteger("Hour"));

        // The order matters: Noon is cleared last, so the third group keeps giving 9 until the
        // other two have failed. Clearing it first would let an earlier group set its own value.
        Checks.SetLocalSceneCheckstate("Lever", "Up");
        Items.AddItemToPlayerInventory("Lamp");
        Checks.SetLocalSceneCheckpoint("Noon", false); // no group holds: the value stays
        Assert.Equal(9, act.anim.GetInteger("Hour"));
    }

    [Theory]
    [InlineData(CheckItemInInventory.ActivationMode.EnableWhenTrue__DisableWhenFalse, true)]
    [InlineData(CheckItemInInventory.ActivationMode.DisableWhenTrue__EnableWhenFalse, false)]
    public void ItemCheck_FollowsThePossessionOfItsItem_AtOnce(CheckItemInInventory.ActivationMode mode, bool activeWhenOwned)
    {
        using var t = new TestWorld();
        Scene(t, () =>
        {
            var check = new GameObject("FuseOnShelf").AddComponent<CheckItemInInventory>();
            check.key = "Fuse";
            check.actionMode = mode;
        });
        var go = Find("FuseOnShelf");
        // Nothing is owned yet, so the object must start in the opposite state to the one it has
        // with the fuse.
        Assert.Equal(!activeWhenOwned, go.ActiveSelf);

        // Gaining a different item must leave the object as it is.
        Items.AddItemToPlayerInventory("Lamp");
        Assert.Equal(!activeWhenOwned, go.ActiveSelf);
        Items.AddItemToPlayerInventory("Fuse");
        Assert.Equal(activeWhenOwned, go.ActiveSelf);
    }

    [Fact]
    public void Release_StopsTheActivatorListening_AndTheNextLoadAppliesTheStoredValue()
    {
        using var t = new TestWorld();
        CheckStateObjectActivator? gate = null;
        Scene(t, () => gate = Gate("Door", ObjectActivator.OperationMode.OneLogicOperation, pairs: Owned("Fuse", "True")));
        // The fuse is not owned yet, so the door is off, and with the gate released the item added
        // next no longer switches it on.
        gate!.Release();
        Items.AddItemToPlayerInventory("Fuse");
        Assert.False(Find("Door").ActiveSelf);

        // Loading builds the scene anew with a fresh gate, which finds the fuse already owned.
        t.Load("S1");
        Assert.True(Find("Door").ActiveSelf);
    }
}
