using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.PathDrawing;

public class SignalLampPuzzleTests
{
    private static TestWorld Lamp(string message = "A B")
    {
        var t = new TestWorld();
        t.LoadStage("Lamp", $$"""
              - name: Lamp
                components:
                  - SpriteRenderer
                  - SignalLampPuzzle:
                      forRepeat: "{{message}}"
                      sprite: .
                      symbols: [ { key: A, pdCode: pd }, { key: B, pdCode: dpp } ]
            """);
        return t;
    }

    /// <summary>Samples the light every 1/100 s for the given seconds: '#' on, '.' off, '+' in between.</summary>
    private static string Trace(TestWorld t, float seconds)
    {
        var sb = new System.Text.StringBuilder();
        var light = Get<SpriteRenderer>("Lamp");
        int steps = (int)MathF.Round(seconds * 100f);
        for (int i = 0; i < steps; i++)
        {
            t.Frame(0.01f);
            float a = light.color.A;
            sb.Append(a > 0.99f ? '#' : a < 0.01f ? '.' : '+');
        }
        return sb.ToString();
    }

    /// <summary>The runs of light in a trace, as (start index, length) of each run not dark.</summary>
    private static List<(int start, int length)> Flashes(string trace)
    {
        var runs = new List<(int, int)>();
        for (int i = 0; i < trace.Length; i++)
        {
            if (trace[i] == '.') continue;
            int s = i;
            while (i < trace.Length && trace[i] != '.') i++;
            runs.Add((s, i - s));
        }
        return runs;
    }

    [Fact]
    public void Message_A_Blank_B_FlashesItsCode_WithTheGapsBetween_AndRepeats()
    {
        using var t = Lamp();
        string trace = Trace(t, 16f);
        var flashes = Flashes(trace);

        // A: point (0.25) at 1.0, 0.5 dark, dash (1.0) at 1.75; 1 s; blank; 1 s; B: dash at 4.75, point at 6.25,
        // point at 7.0; 3 s; A again at 10.25 (the opening pause is not repeated), and B at 14.0.
        int[] starts = [100, 175, 475, 625, 700, 1025, 1100, 1400, 1550];
        int[] lengths = [25, 100, 100, 25, 25, 25, 100, 100, 25];
        Assert.Equal(starts.Length, flashes.Count);
        for (int i = 0; i < starts.Length; i++)
        {
            Assert.InRange(flashes[i].start, starts[i] - 3, starts[i] + 1); // the stage's first frame came before the trace
            Assert.InRange(flashes[i].length, lengths[i] - 3, lengths[i] + 1);
        }
        // a dash is on (full) from 0.1 s to 0.9 s
        Assert.Equal(new string('#', 70), trace.Substring(175 + 12, 70));
    }

    [Fact]
    public void Reactivating_StartsTheMessageAnew_AfterTheDarkPause()
    {
        using var t = Lamp();
        Trace(t, 2.2f);
        var lamp = Obj("Lamp");
        lamp.SetActive(false);
        lamp.SetActive(true);
        var flashes = Flashes(Trace(t, 2f));
        Assert.InRange(flashes[0].start, 98, 102);
    }

    [Fact]
    public void EmptyMessage_StaysDark_WithoutSpinning()
    {
        using var t = Lamp(message: "");
        Assert.DoesNotContain('#', Trace(t, 6f));
    }
}
