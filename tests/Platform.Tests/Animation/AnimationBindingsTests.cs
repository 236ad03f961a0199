/*
 * Checks how animation curves find the member they drive. Each test builds an object in a
 * TestWorld, gives it a clip whose curves name a child path, a component and a property, and poses
 * it through SampleAt at a chosen time. The outcome is read from the component's own members, and
 * from the log where a curve cannot be bound. Glow is reached by member name alone, while Dial is
 * reached through a setter registered beforehand.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Animation;

public class AnimationBindingsTests
{
    public struct Tint
    {
        public float r, g, b, a;
    }

    /// <summary>Stands for a renderer written elsewhere: nothing registered, bound by member name.</summary>
    private sealed class Glow : Component
    {
        /// <summary>
        /// Starts with all four parts at 1, so a curve on one part that disturbed the rest of the
        /// struct would show in r.
        /// </summary>
        public Tint color = new() { r = 1, g = 1, b = 1, a = 1 };
        public float alpha { get; set; } = 1;
        public bool lit = true;
        /// <summary>
        /// Readonly, so a curve on it has to be refused with the same warning as a name that does
        /// not exist.
        /// </summary>
        public readonly float fixedValue = 3;
    }

    /// <summary>Registers its own binding; the registry wins over member names.</summary>
    private sealed class Dial : Component
    {
        public float angle;
        public int writes;
    }

    /// <summary>
    /// Adds the component and the clip only when they are absent, so later calls on the same object
    /// reuse the first Animation. The speed of 0 leaves the time exactly where it is set, and
    /// Sample applies the pose without running a frame.
    /// </summary>
    private static void SampleAt(GameObject go, AnimationClip clip, float time)
    {
        var anim = go.GetComponent<Platform.Animation>() ?? go.AddComponent<Platform.Animation>();
        anim.playAutomatically = false;
        if (anim.GetClip(clip.name) is null) anim.AddClip(clip);
        anim.Play(clip.name);
        anim[clip.name]!.speed = 0;
        anim[clip.name]!.time = time;
        anim.Sample();
    }

    [Fact]
    public void UnregisteredTypes_AreBoundByMemberName_IncludingPartsOfAStruct()
    {
        using var t = new TestWorld();
        var go = new GameObject("Lamp");
        var glow = go.AddComponent<Glow>();
        var clip = new AnimationClip("fade") { length = 1 }
            .SetCurve("", "Glow", "color.a", AnimationCurve.Linear(0, 1, 1, 0))
            .SetCurve("", "Glow", "alpha", AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", "Glow", "lit", AnimationCurve.Linear(0, 1, 1, 0));
        // At 0.75 the falling lines give 0.25 and the rising one 0.75. The flag also receives 0.25
        // and must read as false, so a value above zero is not enough to switch it on.
        SampleAt(go, clip, 0.75f);
        Assert.Equal(0.25f, glow.color.a, 4);
        Assert.Equal(1f, glow.color.r);
        Assert.Equal(0.75f, glow.alpha, 4);
        Assert.False(glow.lit);
        t.AssertNoErrors();
    }

    [Fact]
    public void RegisteredBinding_IsUsed_AndResolvedOncePerObject()
    {
        using var t = new TestWorld();
        // The setter doubles the value to tell the two routes apart: at time 1 the curve gives 10,
        // so angle is 20 through the registry and would be 10 by member name.
        AnimationBindings.Register<Dial>("angle", (d, v) => { d.angle = v * 2; d.writes++; });
        var go = new GameObject("Clock");
        var dial = go.AddComponent<Dial>();
        var clip = new AnimationClip("turn") { length = 1 }.SetCurve("", "Dial", "angle", AnimationCurve.Linear(0, 0, 1, 10));
        SampleAt(go, clip, 0.5f);
        SampleAt(go, clip, 1f);
        Assert.Equal(20f, dial.angle);
        // One write for each of the two SampleAt calls; Play must not add another.
        Assert.Equal(2, dial.writes);
    }

    [Fact]
    public void ColoursAlphasAndEnabledFlags_OfSpritesAndUi_AreAnimatable()
    {
        using var t = new TestWorld();
        var go = new GameObject("Hint");
        var sprite = go.AddComponent<SpriteRenderer>();
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("pulse") { length = 1 }
            .SetCurve("", "SpriteRenderer", "color.a", AnimationCurve.Linear(0, 1, 1, 0))
            .SetCurve("", "SpriteRenderer", "color.r", AnimationCurve.Linear(0, 1, 1, 0.5f))
            .SetCurve("", "Image", "color.g", AnimationCurve.Linear(0, 1, 1, 0))
            .SetCurve("", "CanvasGroup", "alpha", AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", "Image", "m_Enabled", AnimationCurve.Linear(0, 1, 1, 0));
        SampleAt(go, clip, 0.8f);
        // Red falls from 1 to 0.5, so at 0.8 it is 1 - 0.5 * 0.8 = 0.6, and alpha is 0.2. Those
        // two are rounded because whole colours are compared; green and blue have no curve and
        // must still be 1.
        Assert.Equal(new Color(0.6f, 1, 1, 0.2f), sprite.color with { R = MathF.Round(sprite.color.R, 4), A = MathF.Round(sprite.color.A, 4) });
        Assert.Equal(0.2f, image.color.G, 4);
        Assert.Equal(0.8f, group.alpha, 4);
        Assert.False(image.Enabled);
        t.AssertNoErrors();
    }

    /// <summary>
    /// The rows cover an unknown member, a readonly field, an unknown part of a struct, a component
    /// that is not on the object and a child that does not exist.
    /// </summary>
    [Theory]
    [InlineData("", "Glow", "nothing", "no animatable property 'nothing'")]
    [InlineData("", "Glow", "fixedValue", "no animatable property 'fixedValue'")]
    [InlineData("", "Glow", "color.q", "no animatable property 'color.q'")]
    [InlineData("", "Missing", "alpha", "no component 'Missing'")]
    [InlineData("Nope", "Transform", "localPosition.x", "no child 'Nope'")]
    public void UnbindableCurves_AreWarnedOnceAndSkipped_WhileTheOthersPlay(string path, string component, string property, string warning)
    {
        using var t = new TestWorld();
        var go = new GameObject("Lamp");
        go.AddComponent<Glow>();
        var clip = new AnimationClip("broken") { length = 1 }
            .SetCurve(path, component, property, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", "Transform", "localScale.x", AnimationCurve.Linear(0, 1, 1, 3));
        // Sampled twice so that a warning repeated per sample would be counted below.
        SampleAt(go, clip, 0.5f);
        SampleAt(go, clip, 1f);
        // The scale curve comes after the broken one in the clip, so reaching 3 shows that a
        // failed binding does not end the pass over the curves.
        Assert.Equal(3f, go.Transform.LocalScale.X, 4);
        var warnings = t.Logs.OfLevel(LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(warning, warnings[0].Message);
        Assert.Contains("'broken'", warnings[0].Message);
    }
}
