/*
 * Checks the tutorial's pointers: highlights shown while a switch with their id is on, sources
 * that register a place under an id, and followers that move to a place. Controllable, Switch and
 * Follower build their objects inactive and set the fields before the object goes on, because
 * start-up reads them. Active switches are listed by id in the static
 * TutorRemoteControlled.dictActivators, and sources in TutorPosSource.dict. Each test therefore
 * opens a TestWorld before it creates anything.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Tutorial;

public class TutorPointersTests
{
    /// <summary>
    /// In the default mode the highlight initialises during SetActive(true) and hides itself again
    /// when no switch of its id is on, so the object returned can be inactive.
    /// </summary>
    private static TutorRemoteControlled Controllable(string id, TutorRemoteControlled.InitMode mode = TutorRemoteControlled.InitMode.OnAwake)
    {
        var go = new GameObject("Highlight_" + id);
        go.SetActive(false);
        var c = go.AddComponent<TutorRemoteControlled>();
        c.id = id;
        c.initMode = mode;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Returned switched off; the caller's SetActive(true) is what makes it count for its id.
    /// </summary>
    private static GameObject Switch(string id)
    {
        var go = new GameObject("Switch_" + id);
        go.SetActive(false);
        go.AddComponent<TutorRemoteControl>().remoteId = id;
        return go;
    }

    [Fact]
    public void AControllableIsShown_WhileAnySwitchOfItsIdIsOn()
    {
        using var t = new TestWorld();
        var highlight = Controllable("bar");
        var other = Controllable("hint");
        var a = Switch("bar");
        var b = Switch("bar");
        Assert.False(highlight.GameObject.ActiveSelf);

        a.SetActive(true);
        b.SetActive(true);
        Assert.True(highlight.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);

        // One of two switches is still on, so the highlight stays; it goes only when the last one
        // is off.
        a.SetActive(false);
        Assert.True(highlight.GameObject.ActiveSelf);
        b.SetActive(false);
        Assert.False(highlight.GameObject.ActiveSelf);

        // The highlight is inactive itself at this point, so it has to be reachable from the
        // switch's side to come back.
        b.SetActive(true);
        Assert.True(highlight.GameObject.ActiveSelf);
    }

    [Fact]
    public void AControllableInitialisedAfterItsSwitch_ShowsAtOnce_AndPersistentOnesInitialiseAtPersistentInit()
    {
        using var t = new TestWorld();
        Switch("bar").SetActive(true);

        var ui = new GameObject("UI");
        var child = new GameObject("Pointer");
        child.Transform.SetParent(ui.Transform, false);
        // Being inactive, the child does not start up on its own, which leaves its initialisation
        // to the PersistGameObject on its parent.
        child.SetActive(false);
        var persistent = child.AddComponent<TutorRemoteControlled>();
        persistent.id = "bar";
        persistent.initMode = TutorRemoteControlled.InitMode.OnPersistInit;
        // Added last: the parent is active, so this initialises the child at once, and the id and
        // mode must be set by then.
        ui.AddComponent<PersistGameObject>();

        Assert.True(persistent.initialzied);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void LeavingTheScene_DisablesItsSwitches_AndHidesThePersistentPointers()
    {
        using var t = new TestWorld();
        TutorRemoteControlled? pointer = null;
        t.AddScene("Start", _ =>
        {
            var ui = new GameObject("UI");
            var p = new GameObject("Pointer");
            p.Transform.SetParent(ui.Transform, false);
            pointer = p.AddComponent<TutorRemoteControlled>();
            pointer.id = "bag";
            pointer.initMode = TutorRemoteControlled.InitMode.OnPersistInit;
            ui.AddComponent<PersistGameObject>();
        });
        // The switch belongs to Ward and goes when Hall loads, while the pointer under the
        // persistent UI lives on and has to be hidden.
        t.AddScene("Ward", _ => Switch("bag").SetActive(true));
        t.AddScene("Hall", _ => { });
        t.Load("Start");
        t.Load("Ward");
        Assert.True(pointer!.GameObject.ActiveSelf);

        t.Load("Hall");

        Assert.False(pointer.GameObject.ActiveSelf);
        // The id keeps its entry with an empty list, so a missing key is not the sign that no
        // switch is on.
        Assert.True(TutorRemoteControlled.dictActivators.ContainsKey("bag"));
        Assert.Empty(TutorRemoteControlled.dictActivators["bag"]);
    }

    [Fact]
    public void TheFirstSourceOfAnIdKeepsIt_AndDestroyingTheFirstRemovesTheIdThoughTheSecondLives()
    {
        using var t = new TestWorld();
        var first = new GameObject("Drawer").AddComponent<TutorPosSource>();
        first.id = "drawer";
        // Called by hand so that both sources register now and in this order, without waiting for
        // a frame. The second finds the id taken and only logs a warning.
        first.AddThis();
        var second = new GameObject("Drawer2").AddComponent<TutorPosSource>();
        second.id = "drawer";
        second.AddThis();
        Assert.True(t.Logs.Contains("Is alredy exists id 'drawer'", LogLevel.Warning));
        Assert.True(t.Logs.Contains("AddThisDrawer", LogLevel.Info));

        // The later source goes first: its removal must not take away the entry, which holds the
        // first one.
        EngineObject.Destroy(second.GameObject);
        t.Frame();
        Assert.Same(first, TutorPosSource.dict["drawer"]);

        EngineObject.Destroy(first.GameObject);
        t.Frame();
        Assert.False(TutorPosSource.dict.ContainsKey("drawer"));
        Assert.True(t.Logs.Contains("RemoveThisDrawer", LogLevel.Info));
    }

    [Fact]
    public void DestroyingASourceThatNeverRegistered_WarnsOfAnUnknownId()
    {
        using var t = new TestWorld();
        var source = new GameObject("Lamp").AddComponent<TutorPosSource>();
        source.id = "lamp";
        // In this mode the source waits for a persistent parent to initialise it. It has none, so
        // "lamp" is not in the dictionary when the object is destroyed.
        source.initMode = TutorPosSource.InitMode.OnPersistInit;

        EngineObject.Destroy(source.GameObject);
        t.Frame();

        Assert.True(t.Logs.Contains("unknown id 'lamp'", LogLevel.Warning));
    }

    [Fact]
    public void AFollowerOnEnable_WaitsToBeEnabledAgain_WhileAFollowerOnPhysicsSteps_MovesOnTheNextStep()
    {
        using var t = new TestWorld();
        var onEnable = Follower("OnEnable", TutorPosFollow.SetPosMode.AtEnable);
        var onStep = Follower("OnStep", TutorPosFollow.SetPosMode.AtFixedUpdate);
        // No source of "key" exists yet, so the follower that moves on enable has spent its one
        // try and stays where it was.
        t.Frame();

        var target = new GameObject("Key");
        target.Transform.Position = new Vector3(2f, -1f, 7f);
        var source = target.AddComponent<TutorPosSource>();
        source.id = "key";
        t.Frames(3);

        Assert.Equal(new Vector3(0f, 0f, -3f), onEnable.Transform.Position);
        // Only x and y are taken from the target: (2, -1, 7) gives (2, -1, -3), with the
        // follower's own z.
        Assert.Equal(new Vector3(2f, -1f, -3f), onStep.Transform.Position);

        // Enabling the component again applies the position at once, without a frame.
        onEnable.Enabled = false;
        onEnable.Enabled = true;
        Assert.Equal(new Vector3(2f, -1f, -3f), onEnable.Transform.Position);
    }

    [Fact]
    public void AGivenTarget_WinsOverTheId_AndADestroyedTargetIsLookedUpAgain()
    {
        using var t = new TestWorld();
        var direct = new GameObject("Direct");
        direct.Transform.Position = new Vector3(4f, 4f, 0f);
        var follower = Follower("F", TutorPosFollow.SetPosMode.AtEnable);
        follower.followTransform = direct.Transform;
        // No source registers "key" in this test, so the move to (4, 4) can come only from the
        // given transform.
        follower.followId = "key";

        follower.ApplyPosition();
        Assert.Equal(new Vector3(4f, 4f, -3f), follower.Transform.Position);

        EngineObject.Destroy(direct);
        t.Frame();
        // With the transform destroyed only the id is left, and nothing answers to it.
        Assert.Null(follower.followTr);
    }

    private static TutorPosFollow Follower(string name, TutorPosFollow.SetPosMode mode)
    {
        var go = new GameObject(name);
        // A z unlike the targets' lets the tests see that a follower keeps its own depth.
        go.Transform.Position = new Vector3(0f, 0f, -3f);
        go.SetActive(false);
        var f = go.AddComponent<TutorPosFollow>();
        f.followId = "key";
        f.setPosMode = mode;
        go.SetActive(true);
        return f;
    }
}
