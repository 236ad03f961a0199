/*
 * Checks which PostEffects component counts as current: the latest enabled one on an active
 * object, or none. Both tests work inside a TestWorld, and a new world must start without a
 * current one.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Rendering;

public class PostEffectsTests
{
    [Fact]
    public void Current_IsTheMostRecentlyEnabled_AndFollowsDisablingAndDestruction()
    {
        using var t = new TestWorld();
        Assert.Null(PostEffects.Current);
        var ward = new GameObject("Ward").AddComponent<PostEffects>();
        var cellar = new GameObject("Cellar").AddComponent<PostEffects>();
        cellar.grain = 0.9f;
        Assert.Same(cellar, PostEffects.Current);

        cellar.Enabled = false;
        Assert.Same(ward, PostEffects.Current);
        cellar.Enabled = true;
        Assert.Same(cellar, PostEffects.Current);

        cellar.GameObject.SetActive(false);
        Assert.Same(ward, PostEffects.Current);
        // cellar is still inactive, so once ward is gone no candidate is left.
        EngineObject.Destroy(ward.GameObject);
        t.Frame();
        Assert.Null(PostEffects.Current);
    }

    [Fact]
    public void EachWorld_StartsWithoutEffects()
    {
        // This world closes with its effects still enabled; the next world must not see them.
        using (var t = new TestWorld()) new GameObject("Cam").AddComponent<PostEffects>();
        using var t2 = new TestWorld();
        Assert.Null(PostEffects.Current);
    }
}
