/*
 * Runs whole playthroughs of the tiny game in this process and judges them by exit code and report
 * text. Exit code 0 means the run passed or stopped where asked, 1 that a step failed or the
 * requested part does not fit the script, and 2 that the run was refused before play. Runs within
 * one test share a data folder, so a second Play finds what the first one saved, as after a
 * restart. Tests that need their own steps write a script file into the game's temporary folder
 * first.
 */
namespace Content.Tests.Playthrough;

/// <summary>The runner on the tiny game: the whole script, its two halves, and the ways a step fails.</summary>
public sealed class PlaythroughRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row starts with
    /// an empty data folder. Only the Play calls inside one test see each other's saved game.
    /// </summary>
    private readonly TinyGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The report lines checked here cover a room loading, items gained and lost, a local and a
    /// global checkpoint and a subtitle, so a change in the report's wording breaks this test even
    /// when the game still plays through.
    /// </summary>
    [Fact]
    public void TheTinyScript_PlaysFromNewGameToTheOpenGate()
    {
        var (exit, report) = _game.Play();

        Assert.True(exit == 0, report);
        Assert.Contains("scene: 'Cellar' loaded", report);
        Assert.Contains("item gained: Candle", report);
        Assert.Contains("checkpoint Cellar.CandleTaken set", report);
        Assert.Contains("subtitle: \"A shelf with a candle on it.\"", report);
        Assert.Contains("item gained: LitCandle", report);
        Assert.Contains("item lost: Match", report);
        Assert.Contains("global checkpoint Escaped set", report);
        Assert.Contains("passed: 13 steps", report);
        Assert.Contains("no error lines in the log", report);
    }

    /// <summary>
    /// The first run must end before the yard is ever mentioned, which shows that the cut lies in
    /// the cellar. The second run's count of 5 is not simply the 13 steps less the 9 already
    /// played, so do not work it out by subtraction when the script changes.
    /// </summary>
    [Fact]
    public void TwoHalves_InTwoRuns_OnOneDataFolder_ReachTheSameEnd()
    {
        var (first, report1) = _game.Play(null, "--playthrough-until", "restart");
        Assert.True(first == 0, report1);
        Assert.Contains("stopped as asked after 9 steps", report1);
        Assert.DoesNotContain("Yard", report1);

        var (second, report2) = _game.Play(null, "--playthrough-from", "restart");
        Assert.True(second == 0, report2);
        Assert.Contains("[resume 2]", report2);
        Assert.DoesNotContain("item gained: Candle", report2); // the first half's progress came back from the store
        Assert.Contains("global checkpoint Escaped set", report2);
        Assert.Contains("passed: 5 steps", report2);
    }

    /// <summary>A run stopped after any step goes on from what the store shows, to the same end.</summary>
    [Theory]
    [InlineData(2, "the store holds no game to continue: playing every step from New Game")] // the cellar had not saved itself yet
    [InlineData(3, "the store proves step 3 done; going on in 'Cellar' at step 4")] // the shelf's phrase, said once, is recorded
    [InlineData(4, "the store proves step 4 done; going on in 'Cellar' at step 5")]
    [InlineData(6, "the store proves step 6 done; going on in 'Cellar' at step 7")] // the close-up the match lay in is closed
    [InlineData(9, "the store proves step 9 done; going on in 'Cellar' at step 10")]
    public void AfterAStopAnywhere_TheAutomaticSecondHalf_FindsWhereToGoOn(int stoppedAfter, string expected)
    {
        // Stopping by number rather than at the marker lets the cut fall on steps where the script
        // has no restart prepared.
        var (first, report1) = _game.Play(null, "--playthrough-until", stoppedAfter.ToString());
        Assert.True(first == 0, report1);

        var (second, report2) = _game.Play(null, "--playthrough-from", "auto");

        // Joined in one assertion so that any of the three failing prints the second run's whole
        // report.
        Assert.True(second == 0 && report2.Contains(expected) && report2.Contains("global checkpoint Escaped set"), report2);
        // Step 7 has nothing left to do here: the restart already left the close-up hidden, and
        // the runner must report that instead of failing.
        if (stoppedAfter == 6) Assert.Contains("done before the restart: the game already shows '/CrateCloseUp' hidden", report2);
        // Step 4 is proven, so the candle must come from the store and not be picked up again.
        if (stoppedAfter == 4) Assert.DoesNotContain("item gained: Candle", report2);
    }

    /// <summary>
    /// The first run goes to step 4 because a run stopped after step 2 leaves no game to continue,
    /// and the second run would then have nothing to refuse. The second run has no "from" option,
    /// so it would begin at New Game over an existing save.
    /// </summary>
    [Fact]
    public void AFolderThatHoldsAGame_IsRefused_UnlessASecondHalfGoesOnFromIt()
    {
        Assert.Equal(0, _game.Play(null, "--playthrough-until", "4").exit);

        var (exit, report) = _game.Play();

        Assert.Equal(2, exit);
        Assert.Contains("already holds a game; a playthrough from New Game needs a folder without one", report);
    }

    /// <summary>
    /// The number is inclusive: with 4, step 4 is still played and step 5 is not begun.
    /// </summary>
    [Fact]
    public void UntilAStepNumber_StopsThere()
    {
        var (exit, report) = _game.Play(null, "--playthrough-until", "4");
        Assert.True(exit == 0, report);
        Assert.Contains("[step 4]", report);
        Assert.DoesNotContain("[step 5]", report);
    }

    public static TheoryData<string, string> FailingSteps => new()
    {
        {
            // the expectation never holds: the shelf says something else
            "  - tap: /Shelf\n    expect: { subtitle: cellar.crate }\n",
            "FAILED at step 3 (SCRIPT:6, tap '/Shelf'): expected the subtitle 'cellar.crate' (\"A crate of rotten apples.\"), the step showed \"A shelf with a candle on it.\" (after 5 s)"
        },
        {
            "  - tap: /Cupboard\n    expect: { checkpoint: X }\n",
            "FAILED at step 3 (SCRIPT:6, tap '/Cupboard'): there is no object '/Cupboard' in 'Cellar' (waited 5 s)"
        },
        {
            // a hidden object cannot be tapped
            "  - tap: /OpenHatch\n    expect: { scene: Yard }\n",
            "FAILED at step 3 (SCRIPT:6, tap '/OpenHatch'): '/OpenHatch' is hidden (waited 5 s)"
        },
        {
            // the open close-up's dim lies over the room
            "  - tap: /Crate\n  - tap: /Shelf\n    within: 0.5\n    expect: { subtitle: cellar.shelf }\n",
            "FAILED at step 4 (SCRIPT:7, tap '/Shelf'): '/Shelf' is covered by '/CrateCloseUp/Dim' (waited 0.5 s)"
        },
        {
            "  - drag: { item: Candle, to: /Hatch }\n    expect: { checkpoint: HatchLit }\n",
            "FAILED at step 3 (SCRIPT:6, drag the bar's 'Candle' onto '/Hatch'): the bar holds no 'Candle': the player does not own it (waited 5 s)"
        },
        {
            "  - wait: 0.5\n    expect: { global: Escaped }\n",
            "FAILED at step 3 (SCRIPT:6, wait 0.5 s): expected global checkpoint 'Escaped' to be set, it is not (after 5 s)"
        },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void AFailingStep_EndsTheRun_WithExitOne_NamingTheStepAndWhy(string step, string expected)
    {
        // Changing the number of lines or steps in this opening shifts the positions in all the
        // expected messages.
        var script = _game.WriteScript("steps:\n  - wait: 1\n    expect: { scene: Menu }\n  - tap: /MenuCanvas/Play/NewGame\n    expect: { scene: Cellar }\n" + step);

        var (exit, report) = _game.Play(script);

        Assert.Equal(1, exit);
        // The script's path is known only at run time, so the rows carry the word SCRIPT in its
        // place.
        Assert.Contains(expected.Replace("SCRIPT", script), report);
        Assert.DoesNotContain("passed", report);
    }

    /// <summary>
    /// The rows cover broken YAML, unknown names, values out of range, conflicting or missing parts
    /// of an action, and misplaced "back", "restart" and "continue" lists. Several expected texts
    /// are only the start or a part of the message.
    /// </summary>
    [Theory]
    [InlineData("steps:\n  - tap: /Door\n", "the last step expects nothing")]
    [InlineData("steps:\n  - tap: /Door\n    drag: { item: A, to: /B }\n    expect: { scene: X }\n", "step 1 has two actions, 'tap' and 'drag'")]
    [InlineData("steps:\n  - tap: Door\n    expect: { scene: X }\n", "'tap' must be an object path from a root such as /Door")]
    [InlineData("steps:\n  - key: Enterr\n    expect: { scene: X }\n", "unknown key 'Enterr'")]
    [InlineData("steps:\n  - wait: -1\n    expect: { scene: X }\n", "'wait' must be a number of seconds from 0 to 3600, not '-1'")]
    [InlineData("steps:\n  - expect: { sceen: X }\n", "unknown expectation 'sceen'")]
    [InlineData("steps:\n  - restart: []\n  - restart: []\n  - expect: { scene: X }\n", "a playthrough has at most one restart marker")]
    [InlineData("steps: [\n", "a value is missing where one must come")]
    [InlineData("steps:\n  - tap: /Door\n    done: { active: /Open }\n    expect: { scene: X }\n", "'done' in step 1 names what the store shows")]
    [InlineData("steps:\n  - restart: [ { tap: /Go, back: [] } ]\n  - expect: { scene: X }\n", "the way back of a step cannot stand inside other steps' list")]
    [InlineData("steps:\n  - expect: { scene: X }\ncontinue: []\n", "'continue' needs the steps back into a saved game")]
    [InlineData("steps:\n  - drag: { from: /Drum, by: [-1] }\n    expect: { scene: X }\n", "'by' must be an offset in world units such as [-1.25, 0]")]
    [InlineData("steps:\n  - drag: { from: /Drum, by: [left, 0] }\n    expect: { scene: X }\n", "'by' must be an offset in world units")]
    [InlineData("steps:\n  - drag: { from: /Drum, to: /Door, by: [1, 0] }\n    expect: { scene: X }\n", "'drag' ends at 'to' or goes 'by' an offset, not both")]
    [InlineData("steps:\n  - drag: { from: /Drum }\n    expect: { scene: X }\n", "'drag' needs where it starts ('item' or 'from') and where it ends ('to', or 'by' an offset)")]
    public void AnInvalidScript_IsRefusedBeforeTheGameStarts_WithItsLine(string yaml, string expected)
    {
        var script = _game.WriteScript(yaml);

        var (exit, report) = _game.Play(script);

        Assert.Equal(2, exit);
        // The path followed by a colon shows that the message points into the script; the line
        // number after it is not compared.
        Assert.Contains(script + ":", report);
        Assert.Contains(expected, report);
        // The data folder is only a path below the temporary folder until a run creates it, so its
        // absence proves that the script was checked before anything was stored.
        Assert.False(Directory.Exists(_game.DataDir), "the game was not started");
    }

    [Theory]
    [InlineData("--playthrough-until", "40", "the playthrough has 13 steps, there is no step 40")]
    [InlineData("--playthrough-from", "restart", "the playthrough has no restart marker to cut it at")]
    public void APartThatDoesNotFitTheScript_Fails(string option, string value, string expected)
    {
        // The "until" row needs a script that is valid but too short, so it copies the tiny one
        // with its 13 steps and asks for step 40. The "from" row gets a single step without a
        // restart marker.
        var script = _game.WriteScript(option.EndsWith("until") ? File.ReadAllText(TinyGame.Script) : "steps:\n  - expect: { scene: Menu }\n");

        var (exit, report) = _game.Play(script, option, value);

        // Both scripts are valid in themselves, so this ends with 1 and not with the 2 of an
        // unreadable script.
        Assert.Equal(1, exit);
        Assert.Contains(expected, report);
    }
}
