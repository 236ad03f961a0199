/*
 * Checks reading and writing of WAV data against byte arrays built by hand, so the expected
 * samples don't depend on the project's own writer. The Wav helper assembles a header and data for
 * WavFile.Read, and one test sends a rendered recipe through Write and back. Direct reads throw on
 * bad input, whereas the same kind of trouble met through Assets.Load gives null and one logged
 * error.
 */
using System.Buffers.Binary;
using Platform;
using TestKit;

namespace Platform.Tests.Audio;

public class WavFileTests
{
    /// <summary>A minimal WAV with the given sample bytes, optionally with an extra chunk before the data.</summary>
    private static byte[] Wav(ushort format, ushort bits, ushort channels, byte[] data, bool junk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals go out as raw bytes. BinaryWriter would put a length prefix before an
        // ordinary string and spoil the chunk tags.
        w.Write("RIFF"u8);
        // The RIFF size isn't known yet; it is filled in at offset 4 once the file is complete.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(8000);
        // Bytes per second, followed by bytes per frame: 16-bit stereo gives 32000 and 4.
        w.Write(8000 * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (junk)
        {
            w.Write("LIST"u8);
            // The chunk declares 3 bytes but occupies 4, since RIFF chunks start on even offsets.
            // A reader that skips just the declared size would miss the data chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence minus 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Format 1 is PCM and 3 is IEEE float. 8-bit samples are unsigned around 128, so 255 gives
    /// 127/128 and 0 gives -1. Wider ones are signed and little-endian: 00 40 is 16384 / 32768 =
    /// 0.5, and FF FF FF is -1 / 8388608.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> Formats => new()
    {
        { 1, 8, new byte[] { 128, 255, 0 }, new[] { 0f, 127 / 128f, -1f } },
        { 1, 16, new byte[] { 0x00, 0x40, 0x00, 0x80 }, new[] { 0.5f, -1f } },
        { 1, 24, new byte[] { 0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF }, new[] { 0.5f, -1 / 8388608f } },
        { 3, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.75f)).ToArray(), new[] { 0.25f, -0.75f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_PcmAndFloat(ushort format, ushort bits, byte[] data, float[] expected)
    {
        var clip = WavFile.Read(Wav(format, bits, 1, data, junk: true), "sounds/x.wav");
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(expected, clip.samples);
    }

    [Fact]
    public void RendersToAWavThatReadsBack()
    {
        using var w = new ContentTestWorld(RepoContent.Folder);
        var clip = Assets.Load<AudioClip>("sounds/tick.yaml")!;
        var back = WavFile.Read(WavFile.Write(clip), "sounds/tick.wav");
        Assert.Equal(clip.sampleFrames, back.sampleFrames);
        // The default format is held to the same peak within three decimals; the float form below
        // must return the samples exactly.
        Assert.Equal(clip.Peak(), back.Peak(), 3);
        var exact = WavFile.Read(WavFile.Write(clip, asFloat: true), "sounds/tick.wav");
        Assert.Equal(clip.samples, exact.samples);
    }

    [Fact]
    public void StereoFrames_AreInterleaved()
    {
        // Four 16-bit values over two channels make two frames, left before right: (0.5, -0.5),
        // then (0.25, -0.25).
        var clip = WavFile.Read(Wav(1, 16, 2, new byte[] { 0, 0x40, 0, 0xC0, 0, 0x20, 0, 0xE0 }), "sounds/st.wav");
        Assert.Equal(2, clip.channels);
        Assert.Equal(2, clip.sampleFrames);
        Assert.Equal(new[] { 0.5f, -0.5f, 0.25f, -0.25f }, clip.samples);
    }

    /// <summary>
    /// The first text has the full 12 header bytes with a wrong tag, the second is too short to
    /// have a header at all.
    /// </summary>
    [Theory]
    [InlineData("RIFX....WAVE", "not a RIFF/WAVE file")]
    [InlineData("", "not a RIFF/WAVE file")]
    public void Broken_IsAnErrorNamingTheFile(string text, string problem)
    {
        var e = Assert.Throws<ContentFormatException>(() => WavFile.Read(System.Text.Encoding.ASCII.GetBytes(text), "sounds/broken.wav"));
        Assert.Equal($"sounds/broken.wav: {problem}", e.Message);
        var unsupported = Assert.Throws<ContentFormatException>(() => WavFile.Read(Wav(2, 4, 1, new byte[2]), "sounds/adpcm.wav"));
        Assert.StartsWith("sounds/adpcm.wav: unsupported sample format 2", unsupported.Message);
    }

    [Theory]
    [InlineData("sounds/theme.ogg", "OGG files cannot be read")]
    [InlineData("sounds/theme.mp3", "'.mp3' is not a sound format")]
    [InlineData("sounds/absent.wav", "file not found")]
    public void UnreadableSounds_LoadAsNullWithOneErrorNamingTheFile(string path, string problem)
    {
        using var w = new ContentTestWorld();
        // For the absent case this creates present.wav, so the folder exists and just the
        // requested file is missing.
        w.Write(path.Replace("absent", "present"), "x");
        if (!path.Contains("absent")) w.Write(path, "x");
        Assert.Null(Assets.Load<AudioClip>(path));
        var error = Assert.Single(w.Errors).Message;
        Assert.Contains(path, error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void WavFiles_LoadThroughTheAssetCatalogue()
    {
        using var w = new ContentTestWorld();
        w.Write("sounds/knock.wav", Wav(1, 16, 1, new byte[] { 0, 0x40 }));
        var clip = Assets.Load<AudioClip>("sounds/knock.wav");
        Assert.Equal("knock", clip!.name);
        // A second load must return the same instance, not an equal copy.
        Assert.Same(clip, Assets.Load<AudioClip>("sounds/knock.wav"));
    }
}
