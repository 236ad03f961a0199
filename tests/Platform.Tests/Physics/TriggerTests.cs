/*
 * Checks when trigger contacts begin, last and end, for 2D and 3D colliders, and in which order
 * the two sides are told. Zone and Mover attach a TriggerLog to each object they make and hand it
 * the test's one journal list, so callbacks from different objects land in a single ordered
 * record. Each test steps the world with t.Run and compares the journal, so creation order and the
 * number of steps both matter to the expected text.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Logs every trigger callback as "object.Event(other)".</summary>
    private sealed class TriggerLog : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler,
        ITriggerEnterHandler, ITriggerExitHandler
    {
        /// <summary>
        /// Replaced by the test's shared list straight after AddComponent and before the next step;
        /// entries made on the default list would not be seen by the test.
        /// </summary>
        public List<string> journal = new();
        /// <summary>
        /// Stay repeats during a contact, so it is recorded only on request, which keeps the other
        /// journals short enough to compare whole.
        /// </summary>
        public bool logStay;

        public void OnTriggerEnter2D(Collider2D other) => journal.Add($"{Name}.Enter({other.Name})");
        public void OnTriggerStay2D(Collider2D other) { if (logStay) journal.Add($"{Name}.Stay({other.Name})"); }
        public void OnTriggerExit2D(Collider2D other) => journal.Add($"{Name}.Exit({other.Name})");
        public void OnTriggerEnter(Collider other) => journal.Add($"{Name}.Enter3D({other.Name})");
        public void OnTriggerExit(Collider other) => journal.Add($"{Name}.Exit3D({other.Name})");
    }

    private static GameObject Zone(string name, Vector2 at, List<string> journal, bool withBody = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().isTrigger = true;
        // A body on one side is enough for contacts, so this flag lets the zone notice colliders
        // that have none.
        if (withBody) go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<TriggerLog>().journal = journal;
        return go;
    }

    private static Rigidbody2D Mover(Vector2 at, Vector2 velocity, List<string> journal, bool logStay = false)
    {
        var go = new GameObject("mover");
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.velocity = velocity;
        go.AddComponent<CircleCollider2D>().radius = 0.25f;
        var log = go.AddComponent<TriggerLog>();
        log.journal = journal;
        log.logStay = logStay;
        return rb;
    }

    [Fact]
    public void ABodyPassingThroughAZone_EntersOnce_StaysWhileInside_AndExitsOnce_OnBothSides()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        Zone("zone", Vector2.Zero, journal);
        Mover(new Vector2(-2, 0), new Vector2(2, 0), journal, logStay: true);

        t.Run(2f, 0.02f); // from x = -2 to x = 2: inside while |x| <= 0.75

        // Cuts "zone.Enter(mover)" down to "zone.Enter", so events can be counted by object and
        // kind.
        var kinds = journal.Select(e => e[..e.IndexOf('(')]).ToList();
        Assert.Equal(1, kinds.Count(k => k == "zone.Enter"));
        Assert.Equal(1, kinds.Count(k => k == "mover.Enter"));
        Assert.Equal(1, kinds.Count(k => k == "zone.Exit"));
        Assert.Equal(1, kinds.Count(k => k == "mover.Exit"));
        Assert.Equal(new[] { "zone.Enter(mover)", "mover.Enter(zone)" }, journal.Take(2));
        Assert.Equal(new[] { "zone.Exit(mover)", "mover.Exit(zone)" }, journal.TakeLast(2));
        int stays = kinds.Count(k => k == "mover.Stay");
        Assert.InRange(stays, 35, 38); // 1.5 units inside at 2 units per second: 0.75 s of 0.02 s steps
        t.AssertNoErrors();
    }

    [Fact]
    public void WithoutABodyOnEitherSide_ThereIsNoContact_ButAZoneWithABodySeesStaticColliders()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        Zone("still zone", Vector2.Zero, journal);
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>();
        // Zone and wall overlap at the origin, yet neither has a body.
        t.Run(0.1f, 0.02f);
        Assert.Empty(journal);

        Zone("moving zone", Vector2.Zero, journal, withBody: true);
        // The wall carries no TriggerLog, so its pair with the moving zone leaves one line; the
        // still zone and the wall remain silent to each other.
        t.Run(0.1f, 0.02f);
        // Each pair tells its older collider first.
        Assert.Equal(new[] { "still zone.Enter(moving zone)", "moving zone.Enter(still zone)", "moving zone.Enter(wall)" }, journal);
    }

    [Fact]
    public void DisablingOrDestroyingAColliderInside_SendsTheExit_AndHoppingZonesExitsFirst()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        Zone("a", Vector2.Zero, journal);
        Zone("b", new Vector2(5, 0), journal);
        var mover = Mover(Vector2.Zero, Vector2.Zero, journal);
        t.Run(0.04f, 0.02f);

        // One step carries the mover from a to b, so a's exits and b's enters fall in the same
        // step and their order shows.
        mover.MovePosition(new Vector2(5, 0));
        t.Run(0.02f, 0.02f);
        mover.GetComponent<CircleCollider2D>()!.Enabled = false;
        t.Run(0.02f, 0.02f);
        mover.GetComponent<CircleCollider2D>()!.Enabled = true;
        t.Run(0.02f, 0.02f);
        // A destroyed mover gets no callback itself, so the last contact ends with b's line alone,
        // unlike the disabling above, which tells both sides.
        EngineObject.Destroy(mover.GameObject);
        t.Run(0.04f, 0.02f);

        Assert.Equal(new[]
        {
            "a.Enter(mover)", "mover.Enter(a)",
            "a.Exit(mover)", "mover.Exit(a)", "b.Enter(mover)", "mover.Enter(b)",
            "b.Exit(mover)", "mover.Exit(b)",
            "b.Enter(mover)", "mover.Enter(b)",
            "b.Exit(mover)",
        }, journal);
    }

    [Fact]
    public void A3DBlockSlidingIntoAnExitVolume_EntersItOnce()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var exit = new GameObject("exit");
        exit.Transform.Position = new Vector3(4, 0, 5);
        exit.AddComponent<BoxCollider>().isTrigger = true;
        exit.AddComponent<TriggerLog>().journal = journal;
        var frame = new GameObject("frame");
        frame.Transform.Position = new Vector3(4, 1, 5);
        frame.AddComponent<BoxCollider>(); // overlaps the exit, but neither has a body

        var block = new GameObject("lockpick");
        block.Transform.Position = new Vector3(0, 0, 5);
        block.AddComponent<BoxCollider>();
        block.AddComponent<Rigidbody>().velocity = new Vector3(2, 0, 0);

        // The block's centre goes from x = 0 to 4, the middle of the volume; the faces meet when
        // it is at 3.
        t.Run(2f, 0.02f);
        block.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        // Half a second at rest inside must add neither a second Enter nor an Exit.
        t.Run(0.5f, 0.02f);

        Assert.Equal(new[] { "exit.Enter3D(lockpick)" }, journal);
    }
}
