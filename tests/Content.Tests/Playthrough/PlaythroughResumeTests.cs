/*
 * Checks how a resume plan is worked out from a script, a preference store and the room Continue
 * shows, without starting a game. A test reads YAML into a script, fills an in-memory store, calls
 * Plan with a room name, and compares the plan as short text from Describe. A null plan means
 * there is no way on, and the out parameter then carries the reason. Plan counts steps from 0,
 * while the expected texts count from 1.
 */
using Game;
using Platform;

namespace Content.Tests.Playthrough;

/// <summary>Where a run goes on after a restart, judged from what the store holds and the room Continue shows.</summary>
public sealed class PlaythroughResumeTests
{
    /// <summary>
    /// The expected texts below name these steps by position: 3 takes the candle, 4 opens the
    /// close-up, 5 takes the match, 6 closes the close-up, 7 lights the candle, 8 enters the yard,
    /// 9 takes the bone and 10 opens the gate. Adding or moving a step shifts those numbers.
    /// </summary>
    private const string Script = """
        steps:
          - expect: { scene: Menu }
          - tap: /NewGame
            expect: { scene: Cellar }
          - tap: /Candle
            expect: { item: Candle, checkpoint: CandleTaken }
          - tap: /Crate
            expect: { active: /CrateCloseUp }
            back: [ { tap: /Crate } ]
          - tap: /CrateCloseUp/Match
            expect: { item: Match, subtitle: cellar.match }
          - key: Escape
            expect: { inactive: /CrateCloseUp }
            back: []
          - drag: { item: Match, to: { item: Candle } }
            expect: { item: { Candle: false, LitCandle: true } }
          - tap: /Hatch
            expect: { scene: Yard }
          - tap: /Bone
            done: { stored: BoneOut }
            expect: { inactive: /Bone }
          - tap: /Gate
            expect: { global: Escaped, checkpoint: { Opened: false } }
        """;

    /// <summary>
    /// The state after step 3. Its local checkpoint CandleTaken is stored with the room's name in
    /// front, so CHECKPOINT_YardCandleTaken does not prove the step in the cellar.
    /// </summary>
    private const string Candle = "ITEMS_Candle=1 CHECKPOINT_CellarCandleTaken=1";
    /// <summary>
    /// The state after step 7: the used candle and match are stored as 0 rather than being absent,
    /// which is how the expectation "Candle: false" finds its proof.
    /// </summary>
    private const string Lit = "ITEMS_Candle=0 ITEMS_LitCandle=1 ITEMS_Match=0";

    /// <summary>
    /// Each row gives a reason, the stored pairs, the room Continue shows and the expected plan.
    /// With Lit plus BoneOut=1, step 9 is the latest proven. If Continue shows Yard, the run goes
    /// straight to step 10; if it shows Cellar, step 8 is the bridge that is played first to get
    /// into the yard.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "nothing proven: the room's first step", "", "Cellar", "first 3" },
        { "a local checkpoint counts in its own room only", "CHECKPOINT_YardCandleTaken=1", "Cellar", "first 3" },
        { "the latest proven step", Candle, "Cellar", "done 3, first 4" },
        { "a step proven by one stored fact, the rest unknown; back into its close-up", Candle + " ITEMS_Match=1", "Cellar", "done 5, back 4, first 6" },
        { "a used item stored as 0 proves its step; an empty way back ends the close-up's", Lit, "Cellar", "done 7, back 6, first 8" },
        { "a stored fact that contradicts the step: not done", "ITEMS_Candle=1 ITEMS_LitCandle=1", "Cellar", "first 3" },
        { "stopped after the next room saved itself: on in that room", Lit, "Yard", "done 7, first 9" },
        { "stopped before the room saved itself: the way back into it first", Lit + " BoneOut=1", "Cellar", "done 9, bridge 8, first 10" },
        { "a done hint stands for the step's expectations", Lit + " BoneOut=1", "Yard", "done 9, first 10" },
        { "a checkpoint not set proves nothing", "CHECKPOINT_YardOpened=0", "Yard", "first 9" },
    };

    /// <summary>
    /// The reason from the row is used only in the failure message, to tell which rule broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRunGoesOn_AfterTheLatestStepTheStoreProves(string because, string stored, string scene, string expected)
    {
        var plan = Resume().Plan(Store(stored), scene, out var problem);

        Assert.True(plan is not null, because + ": " + problem);
        Assert.Equal(expected, Describe(plan));
    }

    /// <summary>
    /// Three dead ends: no step is left to play, nothing is stored and the room is not the script's
    /// first one, or the next step's room cannot be reached from the one shown. In the last, step 3
    /// is proven, so the message names step 4 and its room Cellar.
    /// </summary>
    [Theory]
    [InlineData("CHECKPOINT_Escaped=1 BoneOut=1", "Yard", "the store shows every step done")]
    [InlineData("", "Attic", "Continue shows 'Attic', and no step leads from there into the script's first room")]
    [InlineData(Candle, "Attic", "Continue shows 'Attic', and no step leads from there into 'Cellar' where step 4 is played")]
    public void NoWayOn_IsToldWhy(string stored, string scene, string expected)
    {
        Assert.Null(Resume().Plan(Store(stored), scene, out var problem));
        Assert.Contains(expected, problem);
    }

    /// <summary>A saved order passes through many values: only a step's own one proves it, any other tells nothing.</summary>
    [Theory]
    [InlineData("", "first 3")]
    [InlineData("1 0 2", "done 4, back 3, first 5")]
    [InlineData("1 2 0", "done 5, back 3, first 6")]
    [InlineData("2 1 0", "first 3")]
    public void ASavedOrder_ProvesOnlyTheStepThatLeftIt(string order, string expected)
    {
        // Steps 4 and 5 each leave their own order, so "1 2 0" proves step 5 although step 4's "1
        // 0 2" is gone. Both are played inside the close-up that step 3 opens, hence "back 3"
        // before going on.
        const string script = """
            steps:
              - expect: { scene: Menu }
              - tap: /NewGame
                expect: { scene: Cellar }
              - tap: /Ring
                expect: { active: /RingCloseUp }
                back: [ { tap: /Ring } ]
              - drag: { from: /RingCloseUp/Sector1, to: /RingCloseUp/Sector0 }
                done: { stored: { "Ring order": "1 0 2" } }
              - drag: { from: /RingCloseUp/Sector2, to: /RingCloseUp/Sector1 }
                done: { stored: { "Ring order": "1 2 0" } }
              - drag: { from: /RingCloseUp/Sector1, to: /RingCloseUp/Sector0 }
                expect: { global: RingOpen }
            """;
        var errors = new ContentErrors();
        var read = PlaythroughScript.Read(script, "ring.yaml", errors);
        Assert.True(read is not null, string.Join("\n", errors.Sorted()));
        var store = new MemoryPreferenceStore();
        // Written directly because the Store helper splits on spaces and stores integers, while
        // this key and its value contain spaces. An empty order writes no key at all, so that case
        // tests a missing value.
        if (order.Length > 0) store.SetString("Ring order", order);

        var plan = new PlaythroughResume(read).Plan(store, "Cellar", out var problem);

        Assert.True(plan is not null, problem);
        Assert.Equal(expected, Describe(plan));
    }

    /// <summary>
    /// Reads the shared script afresh for each call. A script that does not parse fails here with
    /// its sorted content errors, before a test can blame the plan.
    /// </summary>
    private static PlaythroughResume Resume()
    {
        var errors = new ContentErrors();
        var script = PlaythroughScript.Read(Script, "resume.yaml", errors);
        Assert.True(script is not null, string.Join("\n", errors.Sorted()));
        return new PlaythroughResume(script);
    }

    /// <summary>
    /// Turns "KEY=1 OTHER=0" into stored integers. Pairs are separated by spaces, so a key cannot
    /// contain one; an empty string gives an empty store, and a pair without "=" or with a value
    /// that is no integer throws.
    /// </summary>
    private static MemoryPreferenceStore Store(string values)
    {
        var store = new MemoryPreferenceStore();
        foreach (var pair in values.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            store.SetInt(key, int.Parse(value));
        }
        return store;
    }

    /// <summary>Step numbers, 1-based as in the report.</summary>
    private static string Describe(ResumePlan plan) => string.Join(", ", new[]
    {
        plan.LastDone >= 0 ? $"done {plan.LastDone + 1}" : null,
        plan.Bridge is int b ? $"bridge {b + 1}" : null,
        plan.BackFrom is int j ? $"back {j + 1}" : null,
        $"first {plan.First + 1}",
    }.Where(s => s is not null));
}
