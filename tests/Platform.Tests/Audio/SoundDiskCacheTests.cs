/*
 * Checks SoundDiskCache, which keeps rendered samples in files keyed by the recipe's text, so that
 * a later start can read them instead of rendering again. A new start is imitated by a new
 * SoundDiskCache on the same folder, and ReadCount and RenderedCount tell which way a clip came.
 * The expected samples come from Synthesized, which renders without the cache. Broken entries and
 * an unusable folder must cost one warning and never the sound. The temporary folder belongs to
 * one test and goes with Dispose.
 */
using TestKit;

namespace Platform.Tests.Audio;

public class SoundDiskCacheTests : IDisposable
{
    private const string Tone = "duration: 0.25\nlayers:\n  - { wave: saw, frequency: 220, filters: [ { type: lowpass, cutoff: 900 } ] }\n";
    /// <summary>
    /// The noise has a fixed seed; the exact comparisons below rely on two renderings of this text
    /// giving the same samples.
    /// </summary>
    private const string Hiss = "duration: 0.25\nseed: 9\nnormalize: -3\nlayers:\n  - { wave: pink }\n";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Two levels down and not created here, so the cache has to make the folders itself. A test
    /// can also block them by putting a file at "cache".
    /// </summary>
    private string CacheFolder => Path.Combine(_dir.Root, "cache", "sound");

    private static SoundRecipe Parse(string text) => SoundRecipeFile.Parse(text, "sounds/test.yaml");

    private static float[] Synthesized(string text) => Parse(text).Render().samples;

    private static IEnumerable<LogEntry> Warnings(TestWorld t) => t.Logs.OfLevel(LogLevel.Warning);

    [Fact]
    public void ASecondStart_ReadsTheSamplesWrittenByTheFirst_BitForBit()
    {
        using var t = new TestWorld();
        var first = new SoundDiskCache(CacheFolder);
        // The recipe and its text must belong together: the text gives the key, the recipe gives
        // the samples on a miss.
        var rendered = first.Render(Parse(Hiss), Hiss);

        var second = new SoundDiskCache(CacheFolder);
        var read = second.Render(Parse(Hiss), Hiss);

        Assert.Equal((0, 1), (first.ReadCount, first.RenderedCount));
        Assert.Equal((1, 0), (second.ReadCount, second.RenderedCount));
        Assert.Equal(rendered.samples, read.samples);
        Assert.Equal(Synthesized(Hiss), read.samples);
        // A clip read from disk must be as complete as a rendered one, with the name and path of
        // its recipe.
        Assert.Equal(("test", "sounds/test.yaml", 1, SoundRecipe.SampleRate), (read.name, read.Path, read.channels, read.frequency));
        Assert.Empty(Warnings(t));
    }

    [Fact]
    public void AnEditedRecipe_MissesTheOldEntry_AndRendersItsNewSound()
    {
        using var t = new TestWorld();
        new SoundDiskCache(CacheFolder).Render(Parse(Tone), Tone);
        var edited = Tone.Replace("220", "221");

        var cache = new SoundDiskCache(CacheFolder);
        var clip = cache.Render(Parse(edited), edited);

        Assert.NotEqual(SoundDiskCache.KeyOf(Tone), SoundDiskCache.KeyOf(edited));
        Assert.Equal((0, 1), (cache.ReadCount, cache.RenderedCount));
        Assert.Equal(Synthesized(edited), clip.samples);
        // The entry of the old text stays beside the new one, as an edit changes the key and
        // overwrites nothing.
        Assert.Equal(2, Directory.GetFiles(cache.EntryFolder).Length);
    }

    /// <summary>The entry of <see cref="Tone"/> spoilt as named; <paramref name="other"/> is another recipe's whole entry.</summary>
    private static byte[] Spoil(string how, byte[] entry, byte[] other) => how switch
    {
        "empty" => [],
        "cut in half" => entry[..(entry.Length / 2)],
        "one byte short" => entry[..^1],
        "one byte long" => [.. entry, 0],
        "header only" => entry[..32],
        "a sample garbled" => Flip(entry, entry.Length / 2),
        "its sample count garbled" => Flip(entry, 28),
        "its checksum garbled" => Flip(entry, entry.Length - 1),
        "of another format" => "RIFF\0\0\0\0WAVEfmt and no sound cache entry at all"u8.ToArray(),
        "another recipe's entry" => other,
        _ => throw new ArgumentException(how),
    };

    /// <summary>
    /// Works on a copy, so the caller's bytes stay as they were. XOR with 0x40 turns over one bit,
    /// so the byte is sure to change: 0x00 becomes 0x40 and 0x41 becomes 0x01.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// The cases cover wrong lengths, damage in different places and foreign content. The last one
    /// is an intact entry under the wrong file name, so a good checksum is not enough: the entry
    /// must also be known to belong to this key.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("cut in half")]
    [InlineData("one byte short")]
    [InlineData("one byte long")]
    [InlineData("header only")]
    [InlineData("a sample garbled")]
    [InlineData("its sample count garbled")]
    [InlineData("its checksum garbled")]
    [InlineData("of another format")]
    [InlineData("another recipe's entry")]
    public void ABrokenEntry_IsOneWarning_TheSoundIsRenderedAgain_AndTheEntryMended(string how)
    {
        using var t = new TestWorld();
        var writer = new SoundDiskCache(CacheFolder);
        writer.Render(Parse(Tone), Tone);
        writer.Render(Parse(Hiss), Hiss);
        var entry = writer.PathOf(SoundDiskCache.KeyOf(Tone));
        File.WriteAllBytes(entry, Spoil(how, File.ReadAllBytes(entry), File.ReadAllBytes(writer.PathOf(SoundDiskCache.KeyOf(Hiss)))));

        // A new instance starts its counts at zero and has to go to the spoilt file.
        var cache = new SoundDiskCache(CacheFolder);
        var clip = cache.Render(Parse(Tone), Tone);

        Assert.Equal(Synthesized(Tone), clip.samples);
        Assert.Equal((0, 1), (cache.ReadCount, cache.RenderedCount));
        var warning = Assert.Single(Warnings(t));
        Assert.Contains($"'{entry}'", warning.Message);
        // A third start must read the mended file. The warning count is still one afterwards, so
        // that read found nothing to complain about.
        var again = new SoundDiskCache(CacheFolder);
        Assert.Equal(Synthesized(Tone), again.Render(Parse(Tone), Tone).samples);
        Assert.Equal(1, again.ReadCount);
        Assert.Single(Warnings(t));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsOneWarning_AndEverySoundStillPlays()
    {
        using var t = new TestWorld();
        // A file where the folder should be: fails for every user, root included.
        File.WriteAllText(Path.Combine(_dir.Root, "cache"), "not a folder");
        var cache = new SoundDiskCache(CacheFolder);

        var tone = cache.Render(Parse(Tone), Tone);
        var hiss = cache.Render(Parse(Hiss), Hiss);
        // Three renders on the blocked folder share a single warning, and the repeated one still
        // gives the same samples.
        var toneAgain = cache.Render(Parse(Tone), Tone);

        Assert.Equal(Synthesized(Tone), tone.samples);
        Assert.Equal(Synthesized(Hiss), hiss.samples);
        Assert.Equal(tone.samples, toneAgain.samples);
        var warning = Assert.Single(Warnings(t));
        Assert.Contains($"'{CacheFolder}'", warning.Message);
        // Only the blocking file is there: the cache neither replaced it nor left anything beside
        // it.
        Assert.Equal([Path.Combine(_dir.Root, "cache")], Directory.GetFileSystemEntries(_dir.Root));
    }

    [Fact]
    public void ManyWritersOfOneEntryAtOnce_LeaveOneWholeEntry_AndNoTemporaryFiles()
    {
        using var t = new TestWorld();
        var samples = Synthesized(Tone);
        var key = SoundDiskCache.KeyOf(Tone);
        // Each writer its own cache, as each process of the game has.
        Parallel.For(0, 16, new ParallelOptions { MaxDegreeOfParallelism = 16 }, _ =>
        {
            var writer = new SoundDiskCache(CacheFolder);
            for (int i = 0; i < 5; i++)
            {
                writer.Write(key, samples);
                // A read may miss while others write, and null is allowed, but samples that do
                // come back must be complete. A failed assertion in here surfaces through
                // Parallel.For.
                if (writer.TryRead(key) is { } read) Assert.Equal(samples, read);
            }
        });

        // The search takes in all subfolders and file names, so a temporary file left by any of
        // the 80 writes would show up.
        Assert.Equal([new SoundDiskCache(CacheFolder).PathOf(key)], Directory.GetFiles(CacheFolder, "*", SearchOption.AllDirectories));
        Assert.Equal(samples, new SoundDiskCache(CacheFolder).TryRead(key));
        Assert.Empty(Warnings(t));
    }

    [Fact]
    public void TheFirstWrite_RemovesOtherBuildsEntries_AndAbandonedTemporaryFiles_ButNothingElse()
    {
        using var t = new TestWorld();
        var cache = new SoundDiskCache(CacheFolder);
        string F(params string[] parts) => Path.Combine([CacheFolder, .. parts]);
        Directory.CreateDirectory(F("0123456789ab"));
        File.WriteAllText(F("0123456789ab", "old.pcm"), "an older build's entry");
        Directory.CreateDirectory(F("notes"));
        File.WriteAllText(F("readme.txt"), "not ours to remove");
        Directory.CreateDirectory(cache.EntryFolder);
        // Both are temporary files beside the entries. The first is dated back an hour and must
        // go; the second is fresh and must stay, since its writer may still be at work.
        string abandoned = cache.PathOf("a") + ".1.x.tmp", writing = cache.PathOf("b") + ".2.y.tmp";
        File.WriteAllText(abandoned, "");
        File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(writing, "");

        // Tone has no entry yet, so this render ends in a write, and that first write is what sets
        // off the cleaning.
        cache.Render(Parse(Tone), Tone);

        Assert.False(Directory.Exists(F("0123456789ab")));
        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(writing), "another process may be writing this one");
        Assert.True(Directory.Exists(F("notes")) && File.Exists(F("readme.txt")));
        Assert.Empty(Warnings(t));
    }

    [Fact]
    public async Task TheWorldsCache_ServesLoadsAndRenderingAhead()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.WriteAllText(Path.Combine(content.Root, "sounds", "tone.yaml"), Tone);
        File.WriteAllText(Path.Combine(content.Root, "sounds", "hiss.yaml"), Hiss);
        using var t = TestWorld.ForContent(content.Root);
        var cache = new SoundDiskCache(CacheFolder);
        // The cache has to be in place before the calls below, which are not handed it and reach
        // it through the world.
        t.World.SetService(cache);

        await AudioAssets.RenderAhead(["sounds/hiss.yaml"]).WaitAsync(TimeSpan.FromSeconds(30));
        var tone = Assets.Load<AudioClip>("sounds/tone.yaml")!;

        // One rendering was done ahead and one by the load; both went through this cache and left
        // their entries on disk.
        Assert.Equal(2, cache.RenderedCount);
        Assert.True(File.Exists(cache.PathOf(SoundDiskCache.KeyOf(Tone))));
        Assert.True(File.Exists(cache.PathOf(SoundDiskCache.KeyOf(Hiss))));
        Assert.Equal("tone", tone.name);
        Assert.Equal(Synthesized(Tone), tone.samples);
        t.AssertNoErrors();
    }
}
