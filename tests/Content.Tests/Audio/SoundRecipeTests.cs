/*
 * Holds the sound recipes of the repository's content to three theories, all fed by the same list
 * of files. One renders a recipe and checks length and level, one compares a loop's seam with the
 * steps inside it, and one sends a clip through the disk cache and back. A case opens its own
 * content world before it loads or parses a recipe, and disposes it at the end. The cache test
 * also needs the recipe's raw text, so it parses the file itself instead of calling Load.
 */
using System.Runtime.InteropServices;
using Platform;
using TestKit;

namespace Content.Tests.Audio;

/// <summary>Every shipped sound recipe loads and renders to a usable clip; loops join without a click; the disk cache gives it back unchanged.</summary>
public class SoundRecipeTests
{
    public static TheoryData<string> Recipes()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence on any machine, as GetFiles promises
        // none. The path is relative to the content folder, such as "sounds/ui_click.yaml".
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Folder, "sounds"), "*.yaml").Order(StringComparer.Ordinal))
            data.Add("sounds/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipe_LoadsAndRendersAnAudibleUnclippedClip(string contentPath)
    {
        using var t = new ContentTestWorld(RepoContent.Folder);
        var recipe = SoundRecipe.Load(contentPath);
        var samples = recipe.Render().samples;

        Assert.Equal((int)MathF.Round(recipe.ResolvedDuration() * SoundRecipe.SampleRate), samples.Length);
        float peak = 0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s), $"{contentPath} renders a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.05f, 1f);
        Assert.DoesNotContain(t.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void LoopNamedRecipe_IsALoopWhoseSeamIsNoBiggerThanItsOwnSteps(string contentPath)
    {
        using var t = new ContentTestWorld(RepoContent.Folder);
        var recipe = SoundRecipe.Load(contentPath);
        bool namedLoop = recipe.name.EndsWith("_loop", StringComparison.Ordinal) || recipe.name == "heartbeat";
        // A name ending in "_loop" promises a loop; other loops (hums, rumbles) may be named for what they are.
        if (namedLoop) Assert.True(recipe.loop, $"{contentPath} is named as a loop but does not loop");
        if (!recipe.loop) return;

        var s = recipe.Render().samples;
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The wrap is one more step, from the last sample to the first. For 0, 0.3, 0.5, 0.2 the
        // largest step is 0.3 and the seam is 0.2, so the loop passes.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{contentPath} clicks where it wraps round");
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipe_ReadFromTheDiskCache_IsBitIdenticalToItsSynthesis(string contentPath)
    {
        using var t = new ContentTestWorld(RepoContent.Folder);
        var text = File.ReadAllText(Path.Combine(RepoContent.Folder, contentPath));
        var recipe = SoundRecipeFile.Parse(text, contentPath);
        var folder = Directory.CreateTempSubdirectory("wychmoor-soundcache-").FullName;
        try
        {
            var synthesized = new SoundDiskCache(folder).Render(recipe, text);
            // A second cache object on the same folder; its ReadCount of 1 shows that the clip was
            // read, not synthesized again.
            var reader = new SoundDiskCache(folder);
            var read = reader.Render(recipe, text);

            Assert.Equal(1, reader.ReadCount);
            Assert.Equal(synthesized.samples.Length, read.samples.Length);
            // Comparing bytes is stricter than comparing floats: 0 and -0 would count as
            // different.
            Assert.True(MemoryMarshal.AsBytes(synthesized.samples.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(read.samples.AsSpan())), $"{contentPath} reads back other samples than it rendered");
            Assert.Equal((synthesized.name, synthesized.Path), (read.name, read.Path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
