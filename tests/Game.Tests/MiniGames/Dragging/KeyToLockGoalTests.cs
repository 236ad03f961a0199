/*
 * Moves two bodies in turn into the trigger of a KeyToLockGoal and reads which of its events each
 * one raises. Both start three units away on opposite sides, so neither touches the goal before
 * the test moves it.
 */
using System.Numerics;
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Dragging;

public class KeyToLockGoalTests
{
    [Fact]
    public void OnlyTheColliderNamedLikeTheKey_OpensTheLock_AnyOtherIsAWrongKey()
    {
        using var t = new TestWorld();
        t.LoadStage("LockEn", """
              - name: Goal
                position: [0, 0]
                components:
                  - BoxCollider2D: { isTrigger: true }
                  - KeyToLockGoal:
                      winCollider: /Key
                      Win: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: open } ]
                      WrongKey: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: wrong } ]
              - { name: Key, position: [3, 0], components: [ BoxCollider2D, { Rigidbody2D: { bodyType: Kinematic } } ] }
              - { name: Pebble, position: [-3, 0], components: [ BoxCollider2D, { Rigidbody2D: { bodyType: Kinematic } } ] }
            """);

        Obj("Pebble").Transform.Position = new Vector3(0.2f, 0, 0);
        // A few frames give the physics time to notice the new overlap.
        t.Frames(3);
        Assert.Equal(["wrong"], Signals);

        Obj("Key").Transform.Position = new Vector3(-0.2f, 0, 0);
        t.Frames(3);
        // The pebble still lies in the goal when the key arrives. The list holds one entry for
        // each, so staying inside does not report again.
        Assert.Equal(["wrong", "open"], Signals);
    }
}
