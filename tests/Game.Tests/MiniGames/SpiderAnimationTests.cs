/*
 * Checks how the spider's eight legs swing, by comparing their local rotations with the rest pose
 * recorded in legAngles. Spider builds the object, a first frame lets the component prepare its
 * angles, and the isMoving and isIdle flags then select walking or twitching. Two angle helpers
 * turn quaternions into degrees, one without a sign and one with it.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class SpiderAnimationTests
{
    private static SpiderAnimation Spider()
    {
        var body = new GameObject("Spider");
        // Kept inactive until the legs are in the list, so the component does not start up with an
        // empty one.
        body.SetActive(false);
        var spider = body.AddComponent<SpiderAnimation>();
        for (int i = 0; i < 8; i++)
        {
            var leg = new GameObject("Leg" + i);
            leg.Transform.SetParent(body.Transform, false);
            // Gives every leg a different rest angle, 0 to 280 degrees, so swings have to be
            // relative to the leg's own rest.
            leg.Transform.LocalRotation = EulerMath.FromZ(40f * i);
            spider.legs.Add(leg);
        }
        body.SetActive(true);
        return spider;
    }

    private static float Degrees(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and -q as the same rotation. The cap at 1 matters because
        // rounding can push the dot product just above it, and Acos would then return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static float SignedZ(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Inverse(from) * to;
        // Brings the angle into -180 to 180: a backward swing read as 345 becomes -15.
        float z = EulerMath.ToEuler(d).Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    [Fact]
    public void Init_SwingsTheTwoSidesOppositeWays_WithTheirPhases()
    {
        using var t = new TestWorld();
        var spider = Spider();
        t.Frame();

        Assert.Equal(8, spider.legAngles.Count);
        for (int i = 0; i < 8; i++)
        {
            var a = spider.legAngles[i];
            Assert.Equal(i < 4 ? -15f : 15f, SignedZ(a.idle, a.maxForward), 2);
            Assert.Equal(i < 4 ? 15f : -15f, SignedZ(a.idle, a.maxBack), 2);
        }
        Assert.Equal(new[] { 0.25f, 0f, 0.75f, 0.5f, 0f, 0.25f, 0.5f, 0.75f }, spider.legAngles.Select(a => a.synch));
    }

    [Fact]
    public void Walking_SwingsEveryLegWithinItsArc_AndBothFlagsOffHoldsThePose()
    {
        using var t = new TestWorld();
        var spider = Spider();
        t.Frame();
        spider.isMoving = true;

        var seen = new float[8];
        for (int f = 0; f < 60; f++)
        {
            t.Frame();
            for (int i = 0; i < 8; i++)
            {
                float off = Degrees(spider.legAngles[i].idle, spider.legs[i].Transform.LocalRotation);
                Assert.True(off <= 15.01f, $"leg {i} is {off} degrees off its rest");
                seen[i] = MathF.Max(seen[i], off);
            }
        }
        // Sixty frames must bring every leg close to its 15-degree limit; the extra 0.01 allows
        // for rounding.
        Assert.All(seen, s => Assert.InRange(s, 14f, 15.01f));

        spider.isMoving = false;
        // One frame passes before the pose is taken, so a last step of the walk cannot count as
        // movement.
        t.Frame();
        var pose = spider.legs.Select(l => l.Transform.LocalRotation).ToArray();
        t.Run(3f);
        Assert.Equal(pose, spider.legs.Select(l => l.Transform.LocalRotation));
    }

    [Fact]
    public void Twitching_TurnsSomeLegsNowAndThen_WithinTheirArc()
    {
        using var t = new TestWorld();
        var spider = Spider();
        t.Frame();
        var rest = spider.legs.Select(l => l.Transform.LocalRotation).ToArray();
        spider.isIdle = true;

        // No leg may twitch within the first 0.9 s; by 1.9 s at least one must have turned. Which
        // one is left open.
        t.Run(0.9f);
        Assert.Equal(rest, spider.legs.Select(l => l.Transform.LocalRotation));
        t.Run(1f);
        Assert.Contains(Enumerable.Range(0, 8), i => spider.legs[i].Transform.LocalRotation != rest[i]);
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(Degrees(rest[i], spider.legs[i].Transform.LocalRotation) <= 15.01f));
    }
}
