namespace Platform.Backend;

/// <summary>
/// Pixel buffers handed back after their upload and lent again to the next image of the same size, so rasterizing
/// and reading cached art do not allocate a new large array each time (large arrays live in a heap that is never
/// compacted, and its holes were most of the game's managed memory). Holds at most <see cref="MaxBytes"/>.
/// Thread-safe: worker threads rasterize while the drawing thread uploads.
/// </summary>
public static class RasterBuffers
{
    public const long MaxBytes = 48L * 1024 * 1024;

    private static readonly Dictionary<int, Stack<byte[]>> Free = new();
    private static long _held;

    /// <summary>A buffer of exactly <paramref name="bytes"/> bytes; its content is left as it was.</summary>
    public static byte[] Rent(int bytes)
    {
        lock (Free)
        {
            if (Free.TryGetValue(bytes, out var stack) && stack.Count > 0)
            {
                _held -= bytes;
                return stack.Pop();
            }
        }
        return GC.AllocateUninitializedArray<byte>(bytes);
    }

    /// <summary>Gives a buffer back; the caller no longer touches it.</summary>
    public static void Return(byte[] buffer)
    {
        lock (Free)
        {
            if (_held + buffer.Length > MaxBytes) return;
            if (!Free.TryGetValue(buffer.Length, out var stack)) Free[buffer.Length] = stack = new Stack<byte[]>();
            stack.Push(buffer);
            _held += buffer.Length;
        }
    }

    /// <summary>Bytes held for lending; for tests and the benchmark.</summary>
    public static long HeldBytes
    {
        get
        {
            lock (Free) return _held;
        }
    }

    /// <summary>Lets every held buffer go.</summary>
    public static void Clear()
    {
        lock (Free)
        {
            Free.Clear();
            _held = 0;
        }
    }
}
