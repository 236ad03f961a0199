/*
 * Checks that a CachedBehaviour finds the components on its own GameObject, using an empty
 * subclass in a TestWorld. A missing component reads as null, and later reads pick up what was
 * added or replaced since.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class CachedBehaviourTests
{
    private sealed class QuillProbe : CachedBehaviour
    {
    }

    [Fact]
    public void CachedPieces_AreFoundOnTheOwnObject_AndLookedUpAgainOnceDestroyed()
    {
        using var t = new TestWorld();
        var go = new GameObject("QuillProbe");
        var piece = go.AddComponent<QuillProbe>();
        Assert.Same(go, piece.thisGameObject);
        Assert.Same(go.Transform, piece.thisTransform);
        // These nulls must not be remembered, since the same properties have to find the
        // components added below.
        Assert.Null(piece.thisRb);
        Assert.Null(piece.thisBox);

        var box = go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        var sr = go.AddComponent<SpriteRenderer>();
        Assert.Same(box, piece.thisBox);
        Assert.Same(rb, piece.thisRb);
        Assert.Same(sr, piece.thisSpriteRenderer);

        // The frame after Destroy lets the removal take effect, so the next read of thisBox starts
        // from a dead cached reference.
        EngineObject.Destroy(box);
        t.Frame();
        var second = go.AddComponent<BoxCollider>();
        Assert.Same(second, piece.thisBox);
    }
}
