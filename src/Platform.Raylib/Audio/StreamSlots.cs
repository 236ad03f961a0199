using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Backend;

/// <summary>
/// Streams that fill themselves: raylib's mixing thread asks a stream's callback for samples while it mixes, so
/// the game's thread never waits on the mixer's lock to top up a loop. raylib's callback does not say which stream
/// asks, so there is a fixed set of callbacks, one per slot; a voice holds a slot while it plays. When all slots
/// are taken the device feeds further streams itself, once a frame.
/// </summary>
internal static unsafe class StreamSlots
{
    public const int Count = 16;

    private static readonly Feed?[] Slots = new Feed?[Count];

    private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Callbacks =
    {
            &Fill0,
            &Fill1,
            &Fill2,
            &Fill3,
            &Fill4,
            &Fill5,
            &Fill6,
            &Fill7,
            &Fill8,
            &Fill9,
            &Fill10,
            &Fill11,
            &Fill12,
            &Fill13,
            &Fill14,
            &Fill15,
    };

    /// <summary>Takes a free slot for <paramref name="feed"/>; -1 when none is free. Game thread only.</summary>
    public static int Take(Feed feed)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Slots[i] is not null) continue;
            Volatile.Write(ref Slots[i], feed);
            return i;
        }
        return -1;
    }

    /// <summary>Frees a slot; call after the stream was unloaded, when the mixer no longer calls it.</summary>
    public static void Free(int slot)
    {
        if (slot >= 0) Volatile.Write(ref Slots[slot], null);
    }

    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => Callbacks[slot];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill0(void* buffer, uint frames) => Fill(0, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill1(void* buffer, uint frames) => Fill(1, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill2(void* buffer, uint frames) => Fill(2, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill3(void* buffer, uint frames) => Fill(3, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill4(void* buffer, uint frames) => Fill(4, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill5(void* buffer, uint frames) => Fill(5, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill6(void* buffer, uint frames) => Fill(6, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill7(void* buffer, uint frames) => Fill(7, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill8(void* buffer, uint frames) => Fill(8, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill9(void* buffer, uint frames) => Fill(9, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill10(void* buffer, uint frames) => Fill(10, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill11(void* buffer, uint frames) => Fill(11, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill12(void* buffer, uint frames) => Fill(12, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill13(void* buffer, uint frames) => Fill(13, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill14(void* buffer, uint frames) => Fill(14, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill15(void* buffer, uint frames) => Fill(15, buffer, frames);

    private static void Fill(int slot, void* buffer, uint frames)
    {
        var feed = Volatile.Read(ref Slots[slot]);
        var span = new Span<short>(buffer, (int)frames * (feed?.Channels ?? 2));
        if (feed is null) span.Clear();
        else feed.Fill(span, (int)frames);
    }

    /// <summary>A clip's samples as a stream reads them: a cursor that loops or runs out into silence.</summary>
    public sealed class Feed(float[] samples, int channels, bool loop, int start)
    {
        private int _cursor = start;
        private long _seek = -1;
        private int _drained;

        public int Channels { get; } = channels;

        public bool Drained => Volatile.Read(ref _drained) != 0;

        /// <summary>From the game's thread: the next fill starts at <paramref name="frame"/>.</summary>
        public void Seek(long frame)
        {
            Interlocked.Exchange(ref _seek, frame);
            Volatile.Write(ref _drained, 0);
        }

        /// <summary>On the mixing thread: must not allocate, block or throw.</summary>
        public void Fill(Span<short> output, int frames)
        {
            int total = samples.Length / Channels;
            long seek = Interlocked.Exchange(ref _seek, -1);
            if (seek >= 0) _cursor = total == 0 ? 0 : (int)(loop ? seek % total : Math.Min(seek, total));
            int ch = Channels, o = 0;
            for (int f = 0; f < frames; f++)
            {
                if (_cursor >= total)
                {
                    if (loop && total > 0) _cursor = 0;
                    else
                    {
                        output[o..].Clear();
                        Volatile.Write(ref _drained, 1);
                        return;
                    }
                }
                int i = _cursor * ch;
                for (int c = 0; c < ch; c++)
                {
                    float s = samples[i + c];
                    output[o++] = (short)((s > 1f ? 1f : s < -1f ? -1f : float.IsNaN(s) ? 0f : s) * short.MaxValue);
                }
                _cursor++;
            }
        }
    }
}
