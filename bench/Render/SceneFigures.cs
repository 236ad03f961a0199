/*
 * Turns the lines a scene's own process printed back into numbers, giving null unless all five
 * figures are there, so that the parent run does not count an incomplete child.
 */
using System.Globalization;

namespace Bench.Render;

/// <summary>What one measured scene printed: its "name: value" lines.</summary>
public sealed record SceneFigures(double EngineFps, double BareFps, double Ratio, double WorldMs, double BytesPerFrame)
{
    public static SceneFigures? Parse(IEnumerable<string> lines)
    {
        var v = new Dictionary<string, double>();
        foreach (var line in lines)
        {
            var parts = line.Split(": ", 2);
            // The split stops at the first ": ", so a line like "scene: Showcase, 900 quads a
            // frame" leaves text that is no number and is skipped. A repeated name keeps its last
            // value.
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) v[parts[0]] = d;
        }
        string[] names = ["engine_fps", "bare_fps", "ratio", "world_ms", "bytes_per_frame"];
        if (!names.All(v.ContainsKey)) return null;
        return new SceneFigures(v["engine_fps"], v["bare_fps"], v["ratio"], v["world_ms"], v["bytes_per_frame"]);
    }
}
