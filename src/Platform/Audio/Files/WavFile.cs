/*
 * Converts between WAVE bytes and clips that hold interleaved float samples in -1 to 1. Reading
 * first walks the chunk list, noting the format and a slice of the sample data, and only then
 * validates both and decodes, so the two chunks may come in either order. A sample decoder is
 * picked once from format code and bit depth, then applied to each sample. Problems that rule out
 * playback throw an exception naming the file, while a truncated data chunk only logs a warning.
 * Writing emits one fixed 44-byte header followed by the samples, with no state kept between
 * calls.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Reads and writes RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit floats, any
/// channel count (also the extensible header). Broken or unsupported files are errors naming the file.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    // What any sound output takes; a header outside these is broken, not an exotic recording.
    private const int MaxChannels = 8;
    private const int MinRate = 1000;
    private const int MaxRate = 384000;

    public static AudioClip Load(string contentPath) => Read(ContentFiles.ReadBytes(contentPath), contentPath);

    public static AudioClip Read(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE")) throw Bad(file, "not a RIFF/WAVE file");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        // A chunk is a 4-byte tag, a 4-byte size and a body. Tags other than these two are stepped
        // over, fewer than 8 leftover bytes are ignored, and a repeated chunk replaces the earlier
        // one.
        while (pos + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            long available = bytes.Length - body;
            if (Tag(bytes, pos, "fmt "))
            {
                // Checked before the slice, so the cast to int cannot overflow and the fixed
                // offsets below stay inside the chunk.
                if (size < 16 || size > available) throw Bad(file, "the format chunk is cut short");
                var f = bytes.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw Bad(file, "the extensible format chunk is cut short");
                    // The extensible header keeps the real format code in the first two bytes of
                    // its subformat GUID, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(bytes, pos, "data"))
            {
                // Some writers leave the size open (streamed files): take what is there. Any other size past the
                // end is a file cut short, which still plays as far as it goes.
                long len = Math.Min(size, available);
                if (size > available && size != uint.MaxValue)
                    Log.Warning($"Sound '{file}' is cut short: its data chunk claims {size} bytes, the file holds {available}");
                data = bytes.Slice(body, (int)len);
                haveData = true;
            }
            // Chunks are padded to even length: a size of 5 advances 6 bytes. The sum is a long
            // because a size near the uint limit would overflow an int; such a size ends the walk.
            long next = (long)body + size + (size & 1);
            if (next > bytes.Length) break;
            pos = (int)next;
        }
        if (!haveFormat) throw Bad(file, "no format chunk");
        if (!haveData) throw Bad(file, "no data chunk");
        // The rate was read as signed, so a header value above the int range turns negative and is
        // refused here too.
        if (channels is 0 or > MaxChannels || rate is < MinRate or > MaxRate)
            throw Bad(file, $"{channels} channels at {rate} Hz cannot be played (1 to {MaxChannels} channels, {MinRate} to {MaxRate} Hz)");

        int bytesPer = bits / 8;
        // 8-bit PCM is unsigned around 128, so 0 gives -1 and 128 gives 0. The 24-bit case shifts
        // left then right by 8 to copy the sign bit down: FF FF FF becomes -1, not 16777215.
        Func<ReadOnlySpan<byte>, float>? decode = (format, bits) switch
        {
            (FormatPcm, 8) => b => (b[0] - 128) / 128f,
            (FormatPcm, 16) => b => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            (FormatPcm, 24) => b => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            (FormatPcm, 32) => b => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
            (FormatFloat, 32) => b => BinaryPrimitives.ReadSingleLittleEndian(b),
            (FormatFloat, 64) => b => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
            _ => null,
        };
        if (decode is null) throw Bad(file, $"unsupported sample format {format} with {bits} bits (PCM 8/16/24/32 or float 32/64 are read)");

        // Cannot be zero: channels is at least 1 and a decoder exists only for 8 bits or more. The
        // division then drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames.
        int frameBytes = bytesPer * channels;
        int frames = data.Length / frameBytes;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = decode(data.Slice(i * bytesPer, bytesPer));
            // Float files can hold NaN, infinity or values beyond full scale; the first two become
            // silence.
            samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(ContentFiles.BaseName(file), samples, channels, rate, file);
    }

    /// <summary>Writes 16-bit PCM (or 32-bit float with <paramref name="asFloat"/>).</summary>
    public static byte[] Write(AudioClip clip, bool asFloat = false)
    {
        int bytesPer = asFloat ? 4 : 2;
        int dataLen = clip.samples.Length * bytesPer;
        var buf = new byte[44 + dataLen];
        var s = buf.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataLen);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], asFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * bytesPer);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.channels * bytesPer));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(bytesPer * 8));
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataLen);
        var body = s[44..];
        for (int i = 0; i < clip.samples.Length; i++)
        {
            // Clamping keeps the scaled value within a short: 1 becomes 32767 and -1 becomes
            // -32767. Reading divides by 32768, so full scale returns as about 0.99997.
            float v = Math.Clamp(clip.samples[i], -1f, 1f);
            if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(body[(i * 4)..], v);
            else BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return buf;
    }

    /// <summary>
    /// The length test makes a tag past the end a mismatch instead of an index error.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b.Length >= at + 4 && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    private static ContentFormatException Bad(string file, string problem) => new(file, 0, problem);
}
