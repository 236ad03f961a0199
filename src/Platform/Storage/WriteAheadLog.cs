using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Reads what an SQLite write-ahead log would replay into its database: the images of page 1 in its committed
/// frames. The store keeps its own id in page 1 and rewrites that page in every transaction, so a log whose page-1
/// images carry another id (or none) was written for another file.
/// </summary>
internal static class WriteAheadLog
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    /// <summary>How many transactions the log commits and the page-1 images among them; null when the file is no readable log (SQLite ignores it then).</summary>
    public static (int Commits, List<byte[]> FirstPages)? Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length < HeaderSize) return null;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (magic is not (0x377f0682 or 0x377f0683)) return null;
        bool bigEndian = magic == 0x377f0683;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8));
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return null;
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)), salt2 = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
        uint s0 = 0, s1 = 0;
        Checksum(bytes.AsSpan(0, 24), bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(28))) return null;

        var committed = new List<byte[]>();
        int commits = 0;
        var sinceCommit = new List<byte[]>();
        for (int at = HeaderSize; at + FrameHeaderSize + pageSize <= bytes.Length; at += FrameHeaderSize + pageSize)
        {
            var head = bytes.AsSpan(at, FrameHeaderSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != salt2) break;
            Checksum(head[..8], bigEndian, ref s0, ref s1);
            Checksum(bytes.AsSpan(at + FrameHeaderSize, pageSize), bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(head[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(head[20..])) break;
            if (BinaryPrimitives.ReadUInt32BigEndian(head) == 1) sinceCommit.Add(bytes.AsSpan(at + FrameHeaderSize, pageSize).ToArray());
            if (BinaryPrimitives.ReadUInt32BigEndian(head[4..]) != 0)
            {
                committed.AddRange(sinceCommit);
                sinceCommit.Clear();
                commits++;
            }
        }
        return (commits, committed);
    }

    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint a = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint b = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += a + s1;
            s1 += b + s0;
        }
    }
}
