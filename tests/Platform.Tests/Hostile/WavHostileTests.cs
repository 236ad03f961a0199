using System.Buffers.Binary;
using TestKit;

namespace Platform.Tests.Hostile;

/// <summary>
/// WAV files whose headers lie. A file that cannot be played loads as null with one error naming it; a file
/// cut short plays as far as it goes, with a warning naming it. None may hang or ask for memory it does not hold.
/// </summary>
public class WavHostileTests
{
    private const string Path = "sounds/x.wav";

    /// <summary>A 16-bit PCM file of 100 mono frames at 8 kHz; <paramref name="spoil"/> changes its bytes.</summary>
    private static byte[] Wav(Action<byte[]>? spoil = null)
    {
        var clip = new AudioClip("x", Enumerable.Range(0, 100).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), 1, 8000);
        var bytes = WavFile.Write(clip);
        spoil?.Invoke(bytes);
        return bytes;
    }

    // Offsets in the file written above: fmt chunk at 12, its body at 20, data chunk at 36, samples at 44.
    private static Action<byte[]> U16(int at, ushort v) => b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), v);

    private static Action<byte[]> U32(int at, uint v) => b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at), v);

    private static readonly Dictionary<string, (byte[] bytes, string error)> Unplayable = new()
    {
        ["zero-length"] = (Array.Empty<byte>(), "not a RIFF/WAVE file"),
        ["random bytes"] = (RandomBytes(31, 5000), "not a RIFF/WAVE file"),
        ["only the RIFF header"] = (Wav()[..12], "no format chunk"),
        ["cut inside the format chunk"] = (Wav()[..30], "the format chunk is cut short"),
        ["a format chunk of 15 bytes"] = (Wav(U32(16, 15)), "the format chunk is cut short"),
        ["a format chunk claiming 4 GB"] = (Wav(U32(16, uint.MaxValue)), "the format chunk is cut short"),
        ["no data chunk"] = (Wav()[..36], "no data chunk"),
        ["zero channels"] = (Wav(U16(22, 0)), "0 channels at 8000 Hz cannot be played"),
        ["65535 channels"] = (Wav(U16(22, 65535)), "65535 channels at 8000 Hz cannot be played"),
        ["a sample rate of 0"] = (Wav(U32(24, 0)), "1 channels at 0 Hz cannot be played"),
        ["a negative sample rate"] = (Wav(U32(24, 0x80000000)), "1 channels at -2147483648 Hz cannot be played"),
        ["a sample rate of 2 GHz"] = (Wav(U32(24, int.MaxValue)), "1 channels at 2147483647 Hz cannot be played"),
        ["zero bits a sample"] = (Wav(U16(34, 0)), "unsupported sample format 1 with 0 bits"),
        ["12 bits a sample"] = (Wav(U16(34, 12)), "unsupported sample format 1 with 12 bits"),
        ["an extensible header cut short"] = (Wav(U16(20, 0xFFFE)), "the extensible format chunk is cut short"),
        ["a chunk of 4 GB before the format"] = (Insert(Wav(), 12, Chunk("JUNK", uint.MaxValue, 8)), "no format chunk"),
    };

    public static TheoryData<string> UnplayableCases => new(Unplayable.Keys);

    [Theory]
    [MemberData(nameof(UnplayableCases))]
    public void UnplayableWav_LoadsAsNull_WithOneErrorNamingIt(string name)
    {
        var (bytes, error) = Unplayable[name];
        using var w = new ContentTestWorld();
        w.Write(Path, bytes);

        var clip = HostileRun.Bounded(() => Assets.Load<AudioClip>(Path));

        Assert.Null(clip);
        var message = Assert.Single(w.Errors).Message;
        Assert.StartsWith($"Asset '{Path}' failed to load: {Path}: {error}", message);
    }

    public static TheoryData<string, uint, int, int> CutShort => new()
    {
        // what the data chunk claims, how many of the 200 sample bytes the file still holds, frames that play
        { "data chunk longer than the file", 400, 200, 100 },
        { "data chunk claiming 4 GB less one", uint.MaxValue - 1, 200, 100 },
        { "file cut in the middle of a frame", 200, 99, 49 },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void WavCutShort_PlaysWhatIsThere_WithAWarningNamingIt(string name, uint claim, int kept, int frames)
    {
        var bytes = Wav(U32(40, claim))[..(44 + kept)];
        using var w = new ContentTestWorld();
        w.Write(Path, bytes);

        var clip = HostileRun.Bounded(() => Assets.Load<AudioClip>(Path));

        Assert.True(clip is not null, name);
        Assert.Equal(frames, clip.sampleFrames);
        Assert.Empty(w.Errors);
        var warning = Assert.Single(w.Logs.OfLevel(LogLevel.Warning)).Message;
        Assert.Equal($"Sound '{Path}' is cut short: its data chunk claims {claim} bytes, the file holds {kept}", warning);
    }

    [Fact]
    public void AnOpenDataSize_IsAStreamedFile_NotAWarning()
    {
        using var w = new ContentTestWorld();
        w.Write(Path, Wav(U32(40, uint.MaxValue)));

        var clip = HostileRun.Bounded(() => Assets.Load<AudioClip>(Path));

        Assert.Equal(100, clip!.sampleFrames);
        Assert.Empty(w.Logs.Entries);
    }

    [Fact]
    public void HeadersWithRandomBytesChanged_LoadOrFailNamingTheFile()
    {
        for (int seed = 0; seed < 500; seed++)
        {
            var r = new Random(seed);
            var bytes = Wav();
            for (int k = 1 + r.Next(4); k > 0; k--) bytes[r.Next(48)] = (byte)r.Next(256);
            if (r.Next(4) == 0) bytes = bytes[..r.Next(bytes.Length)];
            HostileRun.Bounded(() =>
            {
                try
                {
                    var clip = WavFile.Read(bytes, Path);
                    Assert.InRange(clip.samples.Length, 0, bytes.Length);
                }
                catch (ContentFormatException e)
                {
                    Assert.StartsWith(Path + ": ", e.Message);
                }
            });
        }
    }

    private static byte[] RandomBytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Chunk(string tag, uint size, int bodyLength)
    {
        var b = new byte[8 + bodyLength];
        for (int i = 0; i < 4; i++) b[i] = (byte)tag[i];
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), size);
        return b;
    }

    private static byte[] Insert(byte[] into, int at, byte[] what) => [.. into[..at], .. what, .. into[at..]];
}
