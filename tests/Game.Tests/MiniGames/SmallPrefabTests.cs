/*
 * Plays the small mini-games from their shipped prefabs, one or two short runs each, using taps,
 * drags, typed text and device tilt. Stage opens the prefab and lets the opening second pass;
 * after that a test acts on objects by name and looks at which ones became active. Time is
 * advanced by hand between actions, so clips and delays take effect only when a test runs the
 * world forward. BoneHeap also passes a preference store, to carry progress from one world to the
 * next.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames;

using Localization = Platform.Localization;

/// <summary>The shipped small mini-games, played through the pointer, the keyboard and the tilt.</summary>
public class SmallPrefabTests
{
    private static TestWorld Stage(string prefab, IPreferenceStore? store = null)
    {
        var t = TestWorld.ForContent(RepoContent.Folder, store);
        t.LoadPrefabStage(prefab, prefab);
        t.Run(1.05f); // taps count from the first second of play on
        return t;
    }

    /// <summary>
    /// Aims at the object's current position, so an object that has moved is still hit.
    /// </summary>
    private static void Tap(TestWorld t, string name) => t.TapWorld(Obj(name).Transform.Position.XY());

    [Fact]
    public void Keypad_AWrongCodeGreysTheKeys_TheRightOneOpens()
    {
        using var t = Stage("Keypad");
        foreach (var k in new[] { "Key1", "Key2" }) Tap(t, k);
        Assert.Equal(Color.White, Get<SpriteRenderer>("Key2").color);
        Assert.Equal("12", Get<TextMesh>("Display").text);

        Tap(t, "KeyOk");

        Assert.Equal("", Get<TextMesh>("Display").text);
        // After a wrong code the display is emptied and the keys turn grey, yet they must go on
        // accepting input: the right code is typed straight afterwards.
        Assert.All(Get<KeypadLock>("Keypad").sprite, key => Assert.Equal(KeypadLock.KeyGrey, key!.color));
        Assert.False(Obj("Lit").ActiveSelf);

        foreach (var k in new[] { "Key4", "Key7", "Key1", "Key9", "Key3", "KeyOk" }) Tap(t, k);
        Assert.True(Obj("Lit").ActiveSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void SwitchRow_FlippingTheCardsPattern_LightsTheLamp()
    {
        using var t = Stage("SwitchRow");
        // Turns the row from 11111 into 10010, the winning pattern. The 0.6 s run that follows
        // outlasts the half-second delay before the win.
        foreach (var s in new[] { "S1", "S2", "S4" }) Tap(t, s);
        t.Run(0.6f);
        Assert.True(Obj("Lit").ActiveSelf);
    }

    [Fact]
    public void KeyTurn_AWrongOrderJams_AndTheScratchedOrderOpens()
    {
        using var t = Stage("KeyTurn");
        // Six turns to the right use up the full length of the sequence without matching it, so
        // the arrows disappear while the jam plays.
        for (int i = 0; i < 6; i++)
        {
            Tap(t, "ArrowRight");
            t.Run(0.35f);
        }
        Assert.False(Obj("Btns").ActiveSelf);
        t.Run(1f); // the jam clip brings the arrows back
        Assert.True(Obj("Btns").ActiveSelf);
        Assert.True(Obj("MiddleKey").ActiveSelf);

        // The right sequence also has six turns. It is accepted right after the jam, so the wrong
        // attempt must not leave turns behind.
        foreach (var side in "LLLRLL")
        {
            Tap(t, side == 'L' ? "ArrowLeft" : "ArrowRight");
            t.Run(0.35f);
        }
        Assert.True(Obj("Open").ActiveSelf);
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData("en", "stairs")]
    [InlineData("en", "STAIRS")]
    [InlineData("ru", "Лестница")]
    public void TypedAnswer_TheKeyboardAnswersTheRiddle_InAnyLetterCase(string language, string typed)
    {
        using var t = Stage("TypedAnswer");
        Localization.Current.SetLanguage(language);
        // A wrong answer goes first, which shows that the riddle can be tried again and that the
        // rejected letters do not spoil the next entry.
        t.TypeText("stare");
        t.PressKey(Key.Enter);
        Assert.False(Obj("Solved").ActiveSelf);

        t.TypeText(typed);
        t.PressKey(Key.Enter);
        Assert.True(Obj("Solved").ActiveSelf);
    }

    [Fact]
    public void BreakerPanel_FiveOfTheCircuitWin_AScorchedOneThrowsAllBack()
    {
        using var t = Stage("BreakerPanel");
        // B0, B2, B3 and B5 belong to the circuit and B1 does not. The fifth switch on triggers
        // the check, so this set throws every breaker back; the next line puts B6 in place of B1
        // and wins.
        foreach (var b in new[] { "B0", "B2", "B3", "B5", "B1" }) Tap(t, b);
        Assert.All(Get<BreakerPanelPuzzle>("BreakerPanel").Breakers, p => Assert.False(p!.switchedOn));
        foreach (var b in new[] { "B0", "B2", "B3", "B5", "B6" }) Tap(t, b);
        Assert.True(Obj("Lit").ActiveSelf);
    }

    [Fact]
    public void VentScrews_FourScrewsTurnedOut_DropTheGrille()
    {
        using var t = Stage("VentScrews");
        for (int i = 1; i <= 4; i++)
        {
            Tap(t, "Screw" + i);
            // The arrow goes as soon as the screw is tapped, while the screw itself needs its
            // turning time before it disappears.
            Assert.False(Obj("Arrow" + i).ActiveSelf);
            t.Run(1f);
            Assert.False(Obj("Screw" + i).ActiveSelf);
        }
        // The grille starts to fall after the last screw, so its position is read only after a
        // further 0.7 s.
        t.Run(0.7f);
        Assert.True(Obj("Grille").Transform.LocalPosition.Y < -2f);
        t.AssertNoErrors();
    }

    [Fact]
    public void TautWires_AllFiveQuickly_LiftTheCage_UntilTheyFall()
    {
        using var t = Stage("TautWires");
        for (int i = 0; i < 5; i++)
        {
            t.TapWorld(Obj("W" + i).Transform.Position.XY() + new Vector2(0, 2f));
            // Five taps 0.2 s apart take one second in all, quick enough for the first wire still
            // to be up when the last is struck.
            t.Run(0.2f);
        }
        Assert.False(Obj("Cage").ActiveSelf);
        // The key has to be taken while the cage is up; two seconds later the cage is down again.
        Tap(t, "Key");
        Assert.True(Obj("Taken").ActiveSelf);
        t.Run(2f);
        Assert.True(Obj("Cage").ActiveSelf);
    }

    [Fact]
    public void PulledWires_TwoSwipesDownAlongEachWire_KillTheBox()
    {
        using var t = Stage("PulledWires");
        for (int i = 0; i < 4; i++)
            for (int s = 0; s < 2; s++)
            {
                // The position is read anew for every swipe, in case the first one moved the wire.
                // Each swipe runs three units downwards, from 1.5 above to 1.5 below.
                var at = Obj("W" + i).Transform.Position.XY();
                t.DragWorld([at + new Vector2(0, 1.5f), at - new Vector2(0, 1.5f)], 6);
            }
        t.TapWorld(Obj("W0").Transform.Position.XY()); // a tap is no swipe
        t.Run(0.6f);
        Assert.True(Obj("Dead").ActiveSelf);
        Assert.Equal(4, Get<PulledWiresPuzzle>("PulledWires").curCountForWin);
    }

    private static void SlideBolt(TestWorld t, int bolt)
    {
        var at = Obj("Bolt" + bolt).Transform.Position.XY();
        t.PressWorld(at);
        // Twelve small steps add up to 1.8 units of travel, so the bolt sees a continuous swipe
        // and not one jump.
        for (int f = 1; f <= 12; f++) t.MoveWorld(at + new Vector2(0.15f * f, 0)); // 15 px a frame: half a unit
        t.Release();
        t.Frames(3);
    }

    [Fact]
    public void BoltRods_InTheirOrderOpen_OutOfOrderAllGoBack()
    {
        using var t = Stage("BoltRods");
        // Bolt 1 goes first, which is out of order, and must end up back at x = -4. The loop below
        // then slides 0, 1 and 2, the order that opens.
        SlideBolt(t, 1);
        Assert.Equal(-4f, Obj("Bolt1").Transform.LocalPosition.X, 3);
        Assert.False(Obj("Open").ActiveSelf);

        for (int i = 0; i < 3; i++) SlideBolt(t, i);
        Assert.True(Obj("Open").ActiveSelf);
    }

    [Fact]
    public void StopNeedles_EachStoppedInTheBand_OpenTheLid()
    {
        using var t = Stage("StopNeedles");
        for (int n = 0; n < 3; n++)
        {
            var needle = Get<StopNeedle>("N" + n);
            // Waits until the needle can be stopped and is within 0.3 of the centre. The limit of
            // 600 frames makes a needle that never gets there fail at the assertion below instead
            // of hanging the test.
            for (int i = 0; i < 600 && !(needle.stay && MathF.Abs(needle.Transform.LocalPosition.X) < 0.3f); i++) t.Frame();
            Tap(t, "N" + n);
            Assert.True(needle.massaged);
        }
        t.Frames(3);
        Assert.True(Obj("LidOpen").ActiveSelf);
        Assert.False(Obj("LidShut").ActiveSelf);
    }

    [Fact]
    public void SpiritLevel_TiltedLeftAndHeldUp_SettlesTheBubbleInItsNotch()
    {
        using var t = Stage("SpiritLevel");
        t.SetAcceleration(new Vector3(-0.8f, -0.2f, -0.6f));
        // The tilt stays constant while the bubble drifts, for at most 900 frames. Once it has
        // settled, its steering must be switched off, so later tilting cannot move it out again.
        for (int i = 0; i < 900 && !Obj("Glow").ActiveSelf; i++) t.Frame();
        Assert.True(Obj("Glow").ActiveSelf);
        Assert.False(Get<TiltSteered>("Bubble").Enabled);
    }

    [Fact]
    public void ShakeTargets_EightStrikesOnEachCan_WinTheGame()
    {
        using var t = Stage("ShakeTargets");
        foreach (var can in new[] { "Can1", "Can2" })
        {
            Tap(t, can);
            Assert.True(Obj("Shake").ActiveSelf);
            for (int i = 0; i < 24 && !Get<ShakeTarget>(can).Dropped; i++)
            {
                // The tilt changes sides on each pass, and each change can give one strike. Up to
                // 24 passes leave room beyond the eight strikes needed.
                t.SetAcceleration(new Vector3(i % 2 == 0 ? -1 : 1, 0, -0.2f));
                t.Run(1.8f); // held long enough to swing the hammer from one end to the other
            }
            Assert.True(Get<ShakeTarget>(can).Dropped, can);
        }
        Assert.True(Obj("Glow").ActiveSelf);
    }

    [Fact]
    public void DarkWall_TheBeamFollowsTheDrag_WithinTheWall()
    {
        using var t = Stage("DarkWall");
        t.DragWorld([new(-5, -2), new(2, 1)], 10, release: false);
        Assert.Equal(new Vector3(2, 1, -4), Round(Obj("Torch").Transform.Position));
        // The pointer leaves the wall at x = 8.5; the torch must stay near x = 2, where it last
        // was, and not follow.
        t.MoveWorld(new Vector2(8.5f, 1));
        t.Frame();
        Assert.Equal(2f, Obj("Torch").Transform.Position.X, 1);
        t.Release();
    }

    [Fact]
    public void KeyToLock_OnlyTheBrassKeyTurnsTheLock()
    {
        using var t = Stage("KeyToLock");
        var hole = Obj("Keyhole").Transform.Position.XY();
        var iron = Obj("IronKey").Transform.Position.XY();
        // Grabs the key 1.05 units to the right of its position and carries that point to the
        // keyhole.
        t.DragWorld([iron + new Vector2(1.05f, 0), hole], 12);
        Assert.False(Obj("Turned").ActiveSelf);
        Assert.Equal(iron, Obj("IronKey").Transform.Position.XY()); // back on the ledge

        var brass = Obj("BrassKey").Transform.Position.XY();
        t.DragWorld([brass + new Vector2(1.05f, 0), hole], 12, release: false);
        t.Frames(3);
        // Checked before the release: the brass key turns the lock while it is still being held.
        Assert.True(Obj("Turned").ActiveSelf);
        t.Release();
    }

    [Fact]
    public void BoneHeap_BonesTakenBeforeARestart_StayGone_AndTheLastFreesTheKey()
    {
        var store = new MemoryPreferenceStore();
        using (var t = Stage("BoneHeap", store))
        {
            Tap(t, "MgSkull");
            t.Run(0.5f);
            Tap(t, "MgVertebra");
            t.Run(0.5f);
            Assert.False(Obj("MgSkull").ActiveSelf);
            Assert.True(Obj("ClimbOut").ActiveSelf);
        }
        // The first world is disposed by now, so the shared store is the only thing passed on. Two
        // of the five bones must be gone and the other three still lie over the key.
        using (var t = Stage("BoneHeap", store))
        {
            Assert.False(Obj("MgSkull").ActiveSelf);
            Assert.False(Obj("MgVertebra").ActiveSelf);
            Assert.True(Obj("MgFemur").ActiveSelf);
            Tap(t, "Key");
            Assert.False(Obj("Taken").ActiveSelf); // still under the bones

            foreach (var b in new[] { "MgFemur", "MgRib", "MgJaw" })
            {
                Tap(t, b);
                t.Run(0.5f);
            }
            Assert.True(Obj("Hint2").ActiveSelf);
            Tap(t, "Key");
            Assert.True(Obj("Taken").ActiveSelf);
        }
    }

    /// <summary>
    /// Two decimals are enough here, as the drag positions are whole units.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
