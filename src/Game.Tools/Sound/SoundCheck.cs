using System.Collections.Concurrent;
using System.Globalization;
using Platform;

namespace Game.Tools;

/// <summary>One recipe's measurements and the targets it misses.</summary>
public sealed record SoundCheckRow(string File, SoundKind Kind, bool Loop, SoundLevels Levels, IReadOnlyList<string> Problems);

/// <summary>
/// Renders sound recipes, measures them and holds them to <see cref="SoundTargets"/>: the authors' table
/// behind --check-sounds and the content tests' check of every shipped sound.
/// </summary>
public static class SoundCheck
{
    public static SoundCheckRow Measure(SoundRecipe recipe, AudioClip clip)
    {
        var levels = SoundLevels.Measure(clip, recipe.loop);
        var kind = SoundTargets.KindOf(recipe.name, recipe.loop);
        return new SoundCheckRow(recipe.file, kind, recipe.loop, levels, SoundTargets.Check(recipe.file, kind, recipe.loop, levels));
    }

    /// <summary>
    /// Every recipe in the content folder's "sounds", rendered on all cores, in file order. A recipe that does
    /// not load is a row of its own with the reason as its problem.
    /// </summary>
    public static List<SoundCheckRow> All(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "sounds");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal).ToArray() : [];
        var rows = new ConcurrentDictionary<int, SoundCheckRow>();
        Parallel.For(0, files.Length, i =>
        {
            string contentPath = "sounds/" + Path.GetFileName(files[i]);
            try
            {
                var recipe = SoundRecipeFile.Parse(File.ReadAllText(files[i]), contentPath);
                rows[i] = Measure(recipe, recipe.Render());
            }
            catch (ContentFormatException e)
            {
                rows[i] = new SoundCheckRow(contentPath, SoundKind.Effect, false, new SoundLevels(), [e.Message]);
            }
        });
        return Enumerable.Range(0, files.Length).Select(i => rows[i]).ToList();
    }

    /// <summary>
    /// The rows as a table, one sound a line, then every problem; levels in dBFS, times in ms. "hp150" is the
    /// loudness through a 150 Hz high-pass (small speakers), "loss" what that takes away, "air" the level above
    /// 2 kHz against the whole.
    /// </summary>
    public static void WriteTable(TextWriter output, IReadOnlyList<SoundCheckRow> rows)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "{0,-30} {1,-10} {2,6} {3,6} {4,6} {5,6} {6,6} {7,6} {8,6} {9,8} {10,4} {11,6} {12,6} {13,6}",
            "sound", "kind", "len s", "peak", "rms", "loud", "hp150", "loss", "air", "dc", "clip", "onset", "seam", "bend"));
        foreach (var r in rows)
        {
            var l = r.Levels;
            output.WriteLine(string.Format(c, "{0,-30} {1,-10} {2,6:0.00} {3,6:0.0} {4,6:0.0} {5,6:0.0} {6,6:0.0} {7,6:0.0} {8,6:0.0} {9,8:0.0000} {10,4} {11,6:0.0} {12,6} {13,6}",
                r.File, r.Kind, l.Seconds, l.PeakDb, l.RmsDb, l.LoudnessDb, l.SpeakerLoudnessDb, l.SpeakerLossDb, l.AirDb, l.DcOffset, l.ClippedSamples, l.OnsetMs,
                r.Loop ? l.SeamRatio.ToString("0.00", c) : "-", r.Loop ? l.BendRatio.ToString("0.00", c) : "-"));
        }
        foreach (var r in rows)
            foreach (var p in r.Problems) output.WriteLine(p);
    }
}
