/*
 * Renders sound recipes written as inline YAML and checks the resulting samples by measurement:
 * length, peak, silence in a window, offset and loop seam. Most tests go from text through
 * SoundRecipeFile.Parse to a recipe and then Render to a clip, while the bad-recipe cases stop at
 * the parser's exception. The shipped recipes instead load by path through Assets, so they also
 * cover the asset route and its logging. Sample counts and windows assume 44100 samples per
 * second, so changing the rate means recomputing them.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// The pink layer gives the seed something to change. The saw layer has a sustain level and no
    /// length, so it is held to the end and the recipe must state its duration.
    /// </summary>
    private const string Whoosh = """
        duration: 0.5
        seed: 9
        layers:
          - wave: pink
            envelope: { attack: 0.1, decay: 0.1, sustain: 0.5, release: 0.2 }
            filters: [ { type: bandpass, cutoff: 800, resonance: 2, sweep: { to: 2400 } } ]
          - { wave: saw, note: A2, voices: 3, detune: 20, gain: 0.3, envelope: { attack: 0.01, sustain: 0.8 } }
        """;

    /// <summary>
    /// The file name reaches the parser for its error messages, so tests that look at samples can
    /// leave the default.
    /// </summary>
    private static float[] Render(string text, string file = "sounds/test.yaml") => SoundRecipeFile.Parse(text, file).Render().samples;

    [Fact]
    public void Rendering_IsDeterministic_AndTheSeedChangesTheNoise()
    {
        // The second render parses the text afresh, so equality covers parsing and rendering
        // together. The third text differs in its seed alone, which ties any difference to the
        // noise.
        var a = Render(Whoosh);
        Assert.Equal(a, Render(Whoosh));
        Assert.NotEqual(a, Render(Whoosh.Replace("seed: 9", "seed: 10")));
        // Rules out a result that is close to silence, which the comparisons above would not
        // notice.
        Assert.Contains(a, s => MathF.Abs(s) > 0.05f);
        Assert.All(a, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
    }

    /// <summary>
    /// The first case takes its stated duration: 0.5 s * 44100 = 22050. The second has none, so its
    /// length of 0.2 plus release of 0.3 gives the same 0.5 s. In the third, each hit lasts 0.01 +
    /// 0.09 = 0.1 s and the repeats start at 0, 0.25 and 0.5, so the sound ends at 0.6 s, or 26460
    /// samples.
    /// </summary>
    [Theory]
    [InlineData("duration: 0.5\nlayers:\n  - { wave: sine, frequency: 200 }", 22050)]
    [InlineData("layers:\n  - { wave: sine, frequency: 200, length: 0.2, envelope: { release: 0.3 } }", 22050)]
    [InlineData("layers:\n  - { wave: sine, frequency: 200, envelope: { attack: 0.01, decay: 0.09, sustain: 0, release: 0 }, repeat: { every: 0.25, count: 3 } }", 26460)]
    public void Length_IsTheDurationOrTheLastLayersEnd(string text, int samples)
    {
        Assert.Equal(samples, Render(text).Length);
    }

    [Fact]
    public void Normalize_SetsThePeak_AndALoopFoldsItsTailOntoTheStart()
    {
        // A gain of 3 would overshoot full scale, yet the peak must land on -6 dB, about 0.501, so
        // normalizing has to follow the layer gain.
        var loud = Render("duration: 0.2\nnormalize: -6\nlayers:\n  - { wave: square, frequency: 110, gain: 3 }");
        Assert.Equal(Decibels.ToLinear(-6), loud.Max(MathF.Abs), 3);

        // A hit near the end: cut off when not looping, wrapped round to the start when looping.
        const string late = "duration: 0.5\nLOOPlayers:\n  - { wave: sine, frequency: 300, start: 0.45, envelope: { attack: 0.001, decay: 0.2, sustain: 0, release: 0 } }";
        // LOOP is a placeholder in front of "layers:". Removing it leaves a plain recipe, and
        // replacing it inserts a whole line before that key. The hit runs from 0.45 to 0.651 s, so
        // about 0.15 s lies past the 0.5 s end.
        var cut = Render(late.Replace("LOOP", ""));
        var looped = Render(late.Replace("LOOP", "loop: true\n"));
        // 4410 samples are the first 0.1 s, well before the hit starts, so sound there can come
        // from nothing but the folded tail.
        Assert.Equal(0f, cut.Take(4410).Max(MathF.Abs));
        Assert.True(looped.Take(4410).Max(MathF.Abs) > 0.1f);
    }

    [Fact]
    public void Crossfade_MakesAHeldLoopSeamless()
    {
        // The envelope stays at full level from first to last sample, so no fade hides the seam.
        // FADE is a placeholder used like LOOP in the test above.
        const string bed = "duration: 1\nloop: true\nFADElayers:\n  - { wave: brown, envelope: { attack: 0, decay: 0, sustain: 1, release: 0 }, filters: [ { type: lowpass, cutoff: 200 } ] }";
        // The jump a player makes when it goes from the last sample back to the first.
        static float Seam(float[] s) => MathF.Abs(s[0] - s[^1]);
        // Despite the name, this is the largest step between neighbouring samples, not an average,
        // so a seam within it is no rougher than the noise itself.
        static float TypicalStep(float[] s) => Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
        var plain = Render(bed.Replace("FADE", ""));
        var joined = Render(bed.Replace("FADE", "crossfade: 0.3\n"));
        Assert.True(Seam(plain) > TypicalStep(plain) * 3, "without a crossfade the noise bed jumps at the seam");
        Assert.True(Seam(joined) <= TypicalStep(joined) * 1.5f);
    }

    [Fact]
    public void MusicRecipe_PlaysNotesOfInstrumentsOnTheBeat()
    {
        // The notes name no instrument, which is accepted because there is just one. The list form
        // reads as beat, note and length.
        var clip = SoundRecipeFile.Parse("""
            tempo: 120
            instruments:
              box: { wave: sine, envelope: { attack: 0.001, decay: 0.1, sustain: 0, release: 0 } }
            notes:
              - [0, A4, 0.5]
              - { at: 2, note: 81, length: 0.5, velocity: 0.5 }
            """, "sounds/tune.yaml");
        Assert.Equal(2, clip.layers.Count);
        // Note 81 is 12 semitones above A4 (69, 440 Hz), so its frequency doubles to 880.
        Assert.Equal(880f, clip.layers[1].frequency, 2);
        Assert.Equal(1f, clip.layers[1].start); // beat 2 at 120 bpm
        Assert.Equal(0.5f, clip.layers[1].gain);
        var samples = clip.Render().samples;
        // The first note has decayed to zero by 0.101 s and the second starts at 1 s. The window
        // from 0.5 to 0.75 s lies clear of both.
        Assert.True(samples.Skip(44100 / 2).Take(44100 / 4).Max(MathF.Abs) < 1e-4f); // silence between the notes
    }

    [Theory]
    [InlineData("layers:\n  - { wave: sine, frequncy: 100 }", "sounds/bad.yaml:2: unknown field 'frequncy' in a layer")]
    [InlineData("layers:\n  - { wave: sine }", "sounds/bad.yaml:2: a tone needs 'frequency' or 'note'")]
    [InlineData("layers:\n  - { wave: hum, frequency: 100 }", "sounds/bad.yaml:2: unknown wave 'hum'")]
    [InlineData("layers:\n  - { wave: white, frequency: 100 }", "sounds/bad.yaml:2: noise has no pitch")]
    [InlineData("layers:\n  - { wave: sine, note: H2 }", "sounds/bad.yaml:2: 'H2' is not a note")]
    [InlineData("layers:\n  - wave: sine\n    frequency: 100\n    filters: [ { type: comb, cutoff: 100 } ]", "sounds/bad.yaml:4: unknown filter type 'comb'")]
    [InlineData("layers:\n  - { wave: sine, frequency: 100, envelope: { sustain: 2 } }", "sounds/bad.yaml:2: sustain is a level between 0 and 1")]
    [InlineData("layers:\n  - { wave: sine, frequency: 100 }", "sounds/bad.yaml:1: layer 1 is held to the end, so the recipe needs 'duration'")]
    [InlineData("duration: 999\nlayers: []", "sounds/bad.yaml:1: duration must be above 0 and at most 120")]
    [InlineData("duration: 1\nlayers: []", "sounds/bad.yaml:1: a recipe needs 'layers' or 'notes'")]
    [InlineData("duration: 1\ncrossfade: 0.2\nlayers:\n  - { wave: white }", "sounds/bad.yaml:2: crossfade joins the end of a loop")]
    [InlineData("instruments: { a: { wave: sine }, b: { wave: saw } }\nnotes:\n  - [0, A4, 1]", "sounds/bad.yaml:3: with several instruments each note names one")]
    [InlineData("layers: [ { wave: sine, frequency: 100 ", "sounds/bad.yaml:")]
    public void BadRecipe_IsAnErrorNamingFileAndLine(string text, string expected)
    {
        var e = Assert.Throws<ContentFormatException>(() => SoundRecipeFile.Parse(text, "sounds/bad.yaml"));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// A name counts as 12 * (octave + 1) plus its step above C. So c#3 is 48 + 1 = 49, Eb2 is 36 +
    /// 4 - 1 = 39, and B#3 is 48 + 11 + 1 = 60, the same as C4. Letters may be lower case, and
    /// plain digits are taken as the number itself.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("c#3", 49)]
    [InlineData("Eb2", 39)]
    [InlineData("B#3", 60)]
    [InlineData("45", 45)]
    public void NoteNames_ReadAsMidiNumbers(string text, float midi)
    {
        Assert.True(NoteNames.TryParseMidi(text, out var m));
        Assert.Equal(midi, m);
    }

    /// <summary>
    /// These inputs tend to carry an offset: a narrow pulse spends most of each period at one
    /// level, and low-passed brown noise drifts slowly. Removing the offset must not open a step
    /// where a loop joins, so the looping cases check both.
    /// </summary>
    [Theory]
    [InlineData("duration: 0.3\nnormalize: -6\nlayers:\n  - { wave: square, pulseWidth: 0.07, frequency: 40 }")]
    [InlineData("normalize: -6\nseed: 147\nlayers:\n  - { wave: brown, envelope: { attack: 0.004, decay: 0.1, sustain: 0, release: 0 }, filters: [ { type: lowpass, cutoff: 380 } ] }")]
    [InlineData("duration: 1\nloop: true\ncrossfade: 0.3\nnormalize: -6\nseed: 5\nlayers:\n  - { wave: brown, envelope: { attack: 0, decay: 0, sustain: 1, release: 0 }, filters: [ { type: lowpass, cutoff: 120 } ] }")]
    [InlineData("duration: 1\nloop: true\nnormalize: -6\nlayers:\n  - { wave: square, pulseWidth: 0.1, frequency: 50, envelope: { attack: 0, decay: 0, sustain: 1, release: 0 } }")]
    public void TheMix_HasNoOffset_AndALoopKeepsItsSeam(string text)
    {
        var recipe = SoundRecipeFile.Parse(text, "sounds/test.yaml");
        var levels = SoundLevels.Measure(recipe.Render(), recipe.loop);

        Assert.InRange(levels.DcOffset, -0.002f, 0.002f);
        // One-shot recipes skip this check because their end never meets their start.
        if (recipe.loop) Assert.True(levels.SeamRatio <= 1f && levels.BendRatio <= 1f, $"seam {levels.SeamRatio}, bend {levels.BendRatio}");
    }

    [Fact]
    public void ShippedRecipes_AllRender_WithSoundLevelsAndTheirDurations()
    {
        using var w = new ContentTestWorld(RepoContent.Folder);
        var expected = new Dictionary<string, float>
        {
            ["ui_click"] = 0.09f, ["tick"] = 0.07f, ["creak"] = 1.8f,
            ["drone_loop"] = 8f, ["heartbeat"] = 1.7f, ["music_dread_loop"] = 16f,
        };
        var files = Directory.GetFiles(Path.Combine(w.ContentRoot, "sounds"), "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)).ToList();
        // The first argument is the superset: the listed sounds must exist, but further files are
        // allowed. Those still go through the load, rate and peak checks below, just without a
        // known duration.
        Assert.Subset(files.ToHashSet(), expected.Keys.ToHashSet());
        foreach (var name in files)
        {
            var clip = Assets.Load<AudioClip>($"sounds/{name}.yaml");
            Assert.NotNull(clip);
            Assert.Equal(SoundRecipe.SampleRate, clip!.frequency);
            float peak = clip.Peak();
            // The lower bound catches a recipe that renders almost silent, the upper one a mix
            // beyond full scale.
            Assert.True(peak is >= 0.1f and <= 1f, $"sounds/{name}.yaml peaks at {peak}");
            if (expected.TryGetValue(name, out var seconds)) Assert.Equal(seconds, clip.length, 3);
        }
        Assert.Empty(w.Errors);
        Assert.Empty(w.Logs.OfLevel(LogLevel.Warning));
    }
}
