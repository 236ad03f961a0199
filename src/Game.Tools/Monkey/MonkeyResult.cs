using System.Globalization;

namespace Game.Tools;

/// <summary>What one run of the monkey player did and found.</summary>
public sealed class MonkeyResult
{
    public required int Seed { get; init; }
    public required int Events { get; init; }
    public required int Frames { get; init; }
    public required double Seconds { get; init; }
    public required int SceneLoads { get; init; }

    /// <summary>Events played in each scene, in the order the scenes were first met.</summary>
    public required IReadOnlyList<(string scene, int events)> EventsPerScene { get; init; }

    public required IReadOnlyList<MonkeyFailure> Failures { get; init; }
    public required IReadOnlyList<MemorySample> Samples { get; init; }

    /// <summary>The slowest frame of the run, milliseconds of engine time.</summary>
    public required double SlowestFrameMs { get; init; }

    /// <summary>The most items the player held at once: a sign of how far the taps got.</summary>
    public required int MostItems { get; init; }

    public bool Passed => Failures.Count == 0;

    public int ExitCode => Passed ? 0 : 1;

    public string Totals() => string.Create(CultureInfo.InvariantCulture,
        $"monkey seed {Seed}: {Events} events, {Frames} frames ({Seconds:0.0} s of game clock), {SceneLoads} scene loads, " +
        $"{EventsPerScene.Count} scenes ({string.Join(", ", EventsPerScene.Select(e => $"{e.scene} {e.events}"))}), " +
        $"at most {MostItems} item(s) held, slowest frame {SlowestFrameMs:0.0} ms, {Failures.Count} failure(s)");
}
