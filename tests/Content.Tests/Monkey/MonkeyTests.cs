using Game;
using Platform;
using TestKit;
using Xunit.Abstractions;

namespace Content.Tests.Monkey;

/// <summary>
/// The monkey player let loose on the shipped game: a bounded number of events in each scene of the build,
/// each with its own fixed seed, and the whole game from the preloader on.
/// </summary>
public sealed class MonkeyTests
{
    private const int EventsPerScene = 150;

    private readonly ITestOutputHelper _output;

    public MonkeyTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        var build = File.ReadAllLines(Path.Combine(RepoContent.Folder, "build.yaml"))
            .Select(l => l.Trim()).Where(l => l.StartsWith("- ", StringComparison.Ordinal)).Select(l => l[2..].Trim()).ToList();
        for (int i = 0; i < build.Count; i++) data.Add(build[i], 101 + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheMonkey_InEveryScene_FindsNoFault(string scene, int seed)
    {
        var result = Play(seed, EventsPerScene, scene, jump: false);
        Assert.True(result.Passed, string.Join("\n", result.Failures));
        Assert.True(result.Events >= EventsPerScene);
    }

    [Fact]
    public void TheMonkey_FromThePreloader_JumpingAround_FindsNoFault()
    {
        var result = Play(7, 600, null, jump: true);
        Assert.True(result.Passed, string.Join("\n", result.Failures));
    }

    /// <summary>
    /// Part way through the game, as the scripted playthrough leaves it (items held, doors open, puzzles
    /// solved), where random taps alone seldom get: the monkey then plays on in the room the script reached.
    /// The later steps fall in the basement: the boiler room with the wheel in hand, the dark lab, the archive
    /// before its lamps, the boiler room with the cable, the lit lab with the reagents, the lit archive.
    /// </summary>
    [Theory]
    [InlineData(15, 201)]
    [InlineData(30, 202)]
    [InlineData(45, 203)]
    [InlineData(60, 204)]
    [InlineData(112, 205)]
    [InlineData(125, 206)]
    [InlineData(150, 207)]
    [InlineData(180, 208)]
    [InlineData(220, 209)]
    [InlineData(233, 210)]
    public void TheMonkey_PartWayThroughTheGame_FindsNoFault(int step, int seed)
    {
        var script = PlaythroughScript.Read(File.ReadAllText(Path.Combine(RepoContent.Folder, "playthrough", "game.yaml")),
            "game.yaml", new ContentErrors())!;
        var text = new StringWriter();
        MonkeyResult result;
        string room;
        using (var t = TestWorld.ForContent(RepoContent.Folder))
        {
            Screen.SetSize(1280, 720);
            t.Load(t.World.Scenes.BuildList[0]);
            var played = new PlaythroughRunner(t.World, TextWriter.Null).Run(script, PlaythroughPart.Until(step));
            Assert.True(played.Passed, played.Problem);
            room = t.World.Scenes.ActiveScene.Name;
            using var monkey = new MonkeyPlayer(t.World, seed, text) { JumpScenes = false, HomeScene = room };
            result = monkey.RunEvents(EventsPerScene);
        }
        _output.WriteLine(text.ToString());
        Console.WriteLine($"after step {step} in '{room}': " + result.Totals());

        Assert.True(result.Passed, string.Join("\n", result.Failures));
    }

    /// <summary>
    /// Ten minutes of the game's clock from the preloader, with the heap and the live objects sampled at every
    /// scene load: after the first round of scenes neither may grow. The headless clock runs far faster than
    /// real time (seconds of wall time in an optimized build).
    /// </summary>
    [Fact]
    public void TenMinutesOfMonkey_KeepMemoryFlat()
    {
        var text = new StringWriter();
        MonkeyResult result;
        using (var t = TestWorld.ForContent(RepoContent.Folder))
        {
            Screen.SetSize(1280, 720);
            t.Load(t.World.Scenes.BuildList[0]);
            using var monkey = new MonkeyPlayer(t.World, 7, text) { SampleMemory = true };
            result = monkey.RunFor(600);
        }
        _output.WriteLine(text.ToString());
        Console.WriteLine(result.Totals());

        Assert.True(result.Passed, string.Join("\n", result.Failures));
        Assert.True(MemoryTrend.FirstAfterCycle(result.Samples) is int first && result.Samples.Count - first >= MemoryTrend.MinimumSamples,
            $"too few scene loads to judge memory: {result.Samples.Count}");
    }

    private MonkeyResult Play(int seed, int events, string? scene, bool jump)
    {
        var text = new StringWriter();
        MonkeyResult result;
        using (var t = TestWorld.ForContent(RepoContent.Folder))
        {
            Screen.SetSize(1280, 720);
            t.Load(scene ?? t.World.Scenes.BuildList[0]);
            using var monkey = new MonkeyPlayer(t.World, seed, text) { JumpScenes = jump, HomeScene = jump ? null : scene };
            result = monkey.RunEvents(events);
        }
        _output.WriteLine(text.ToString());
        Console.WriteLine(result.Totals());
        return result;
    }
}
