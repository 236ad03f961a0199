using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Rendered sound recipes on disk, so a second start reads samples instead of synthesizing every recipe again.
/// An entry is named by a hash of the recipe's text and of all else that shapes its samples: the build of the
/// synthesizer and of the YAML reader, the runtime and processor (floating-point results may differ between
/// them), the sample rate. An edited recipe or a changed synthesizer therefore never plays stale samples, and no
/// version number has to be remembered. Entries are written to a temporary name and renamed, so a crash or a
/// second process never leaves a torn one; an entry that is short, garbled or of another format is dropped with
/// a warning and the sound rendered again. Each build keeps its entries in a folder of its own and removes
/// those of other builds when it first writes. Safe to use from several threads.
/// </summary>
public sealed class SoundDiskCache
{
    private static ReadOnlySpan<byte> Magic => "WSC1"u8;

    // Magic, key, channels, sample rate, sample count; the samples; a hash of everything before it.
    private const int KeyBytes = 16;
    private const int HeaderBytes = 4 + KeyBytes + 4 + 4 + 4;
    private const int TrailerBytes = 32;

    private static readonly byte[] Salt = Encoding.UTF8.GetBytes(string.Join('\n',
        "wychmoor rendered sound",
        typeof(SoundDiskCache).Module.ModuleVersionId.ToString("N"),
        typeof(YamlNode).Module.ModuleVersionId.ToString("N"),
        RuntimeInformation.FrameworkDescription,
        RuntimeInformation.ProcessArchitecture.ToString(),
        BitConverter.IsLittleEndian ? "le" : "be",
        SoundRecipe.SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ""));

    /// <summary>Names the folder of this build's entries; a new build of the game starts a new one and removes the old.</summary>
    public static readonly string BuildId = Convert.ToHexString(SHA256.HashData(Salt), 0, 6).ToLowerInvariant();

    // A temporary file this old was left by a process that died while writing it.
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(10);

    private int _writeFailed, _tidied;
    private int _read, _rendered;
    private long _renderTicks;

    public SoundDiskCache(string folder)
    {
        Folder = folder;
        EntryFolder = Path.Combine(folder, BuildId);
    }

    public string Folder { get; }

    /// <summary>Where this build's entries are: a subfolder of <see cref="Folder"/>.</summary>
    public string EntryFolder { get; }

    /// <summary>Sounds this cache has handed out from disk.</summary>
    public int ReadCount => Volatile.Read(ref _read);

    /// <summary>Sounds this cache had to render (missing or broken entries).</summary>
    public int RenderedCount => Volatile.Read(ref _rendered);

    /// <summary>Time spent rendering those, summed over the threads that did.</summary>
    public TimeSpan RenderTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _renderTicks));

    /// <summary>The entry's name for a recipe of this text.</summary>
    public static string KeyOf(string recipeText)
    {
        var text = Encoding.UTF8.GetBytes(recipeText);
        var all = new byte[Salt.Length + text.Length];
        Salt.CopyTo(all, 0);
        text.CopyTo(all, Salt.Length);
        return Convert.ToHexString(SHA256.HashData(all), 0, KeyBytes).ToLowerInvariant();
    }

    public string PathOf(string key) => Path.Combine(EntryFolder, key + ".pcm");

    /// <summary>
    /// The clip of <paramref name="recipe"/>, parsed from <paramref name="recipeText"/>: its samples from disk
    /// when an entry holds them, else rendered and stored for the next start.
    /// </summary>
    public AudioClip Render(SoundRecipe recipe, string recipeText)
    {
        string key = KeyOf(recipeText);
        if (TryRead(key) is { } cached)
        {
            Interlocked.Increment(ref _read);
            return new AudioClip(recipe.name, cached, 1, SoundRecipe.SampleRate, recipe.file);
        }
        long start = Stopwatch.GetTimestamp();
        var clip = recipe.Render();
        Interlocked.Add(ref _renderTicks, Stopwatch.GetTimestamp() - start);
        Interlocked.Increment(ref _rendered);
        Write(key, clip.samples);
        return clip;
    }

    /// <summary>The samples stored under <paramref name="key"/>; null when there is no sound entry (a broken one is deleted).</summary>
    public float[]? TryRead(string key)
    {
        string path = PathOf(key);
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0);
            return Read(file, key);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Dropping broken sound cache entry '{path}': {e.Message}");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>Stores <paramref name="samples"/> under <paramref name="key"/>; a folder that cannot be written is one warning, then the cache stops writing.</summary>
    public void Write(string key, float[] samples)
    {
        if (Volatile.Read(ref _writeFailed) != 0) return;
        string path = PathOf(key);
        // Two threads or processes may write the same entry; each writes its own temporary file, and the last
        // rename wins with the same bytes.
        string temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(EntryFolder);
            if (Interlocked.Exchange(ref _tidied, 1) == 0) Tidy();
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
                Write(file, samples, key);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time; without a writable folder the game still runs.
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                Log.Warning($"Cannot write the sound cache in '{Folder}': {e.Message}");
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    // The samples go straight between the file and the clip's array: music loops are megabytes each.
    private static void Write(Stream file, float[] samples, string key)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        Convert.FromHexString(key).CopyTo(header[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[(4 + KeyBytes)..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[(8 + KeyBytes)..], SoundRecipe.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[(12 + KeyBytes)..], samples.Length);
        // The host's byte order: the key names it, so an entry is only ever read where it was written.
        var body = MemoryMarshal.AsBytes(samples.AsSpan());
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(header);
        hash.AppendData(body);
        Span<byte> trailer = stackalloc byte[TrailerBytes];
        hash.GetHashAndReset(trailer);
        file.Write(header);
        file.Write(body);
        file.Write(trailer);
    }

    private static float[] Read(FileStream file, string key)
    {
        long length = file.Length;
        if (length < HeaderBytes + TrailerBytes) throw new InvalidDataException($"only {length} bytes long");
        Span<byte> header = stackalloc byte[HeaderBytes];
        file.ReadExactly(header);
        if (!header[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a sound cache file");
        if (!header.Slice(4, KeyBytes).SequenceEqual(Convert.FromHexString(key))) throw new InvalidDataException("made for another recipe");
        int channels = BinaryPrimitives.ReadInt32LittleEndian(header[(4 + KeyBytes)..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(header[(8 + KeyBytes)..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(header[(12 + KeyBytes)..]);
        if (channels != 1 || rate != SoundRecipe.SampleRate) throw new InvalidDataException($"{channels} channel(s) at {rate} Hz");
        if (count < 0 || (long)count * sizeof(float) != length - HeaderBytes - TrailerBytes)
            throw new InvalidDataException($"{length} bytes do not hold {count} samples");
        var samples = new float[count];
        var body = MemoryMarshal.AsBytes(samples.AsSpan());
        file.ReadExactly(body);
        Span<byte> stored = stackalloc byte[TrailerBytes], actual = stackalloc byte[TrailerBytes];
        file.ReadExactly(stored);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(header);
        hash.AppendData(body);
        hash.GetHashAndReset(actual);
        if (!actual.SequenceEqual(stored)) throw new InvalidDataException("its contents do not match their checksum");
        return samples;
    }

    /// <summary>
    /// Removes what no run will read again: the entries of other builds (every update of the game would
    /// otherwise leave its sounds behind) and temporary files of writers that died. Only folders named like a
    /// build are touched.
    /// </summary>
    private void Tidy()
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(Folder))
            {
                var name = Path.GetFileName(dir);
                if (name == BuildId || name.Length != BuildId.Length || !name.All(char.IsAsciiHexDigitLower)) continue;
                try
                {
                    Directory.Delete(dir, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Cannot remove the old sound cache '{dir}': {e.Message}");
                }
            }
            foreach (var temp in Directory.EnumerateFiles(EntryFolder, "*.tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > AbandonedAfter) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot tidy the sound cache in '{Folder}': {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot delete '{path}': {e.Message}");
        }
    }
}
