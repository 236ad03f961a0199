/*
 * Checks the feed that turns float samples into 16-bit frames for a stream: looping, running out,
 * seeking and clipping. Each test builds a feed, pulls frames through the helper and compares
 * exact values.
 */
using Platform.Backend;

namespace Game.Tests.Backend;

public class StreamSlotsTests
{
    private static short[] Fill(StreamSlots.Feed feed, int frames)
    {
        // The buffer is counted in frames times channels, so 3 stereo frames need 6 shorts.
        var buffer = new short[frames * feed.Channels];
        feed.Fill(buffer, frames);
        return buffer;
    }

    private const short Full = short.MaxValue;

    [Fact]
    public void ALoop_WrapsWithoutAGap()
    {
        var feed = new StreamSlots.Feed([0f, 0.5f, 1f], 1, loop: true, start: 1);
        // Starting at frame 1 gives 0.5, 1, then wraps to 0. Half scale is 16383.5 and is expected
        // as 16383, cut towards zero.
        Assert.Equal(new short[] { Full / 2, Full, 0, Full / 2, Full }, Fill(feed, 5));
        Assert.False(feed.Drained);
    }

    [Fact]
    public void AOneShot_RunsOutIntoSilence_AndSaysSo()
    {
        var feed = new StreamSlots.Feed([1f, -1f, 0.5f, -0.5f], 2, loop: false, start: 0);
        Assert.Equal(new short[] { Full, -Full, Full / 2, -Full / 2, 0, 0 }, Fill(feed, 3));
        Assert.True(feed.Drained);
        Assert.Equal(new short[4], Fill(feed, 2));
    }

    [Fact]
    public void Seeking_TakesEffectAtTheNextFill_AndRevivesADrainedFeed()
    {
        var feed = new StreamSlots.Feed([0f, 0.25f, 0.5f, 0.75f], 1, loop: false, start: 0);
        // Asking for 8 frames of a 4-frame clip drains the feed.
        Fill(feed, 8);
        Assert.True(feed.Drained);
        feed.Seek(2);
        Assert.False(feed.Drained);
        Assert.Equal(new short[] { Full / 2, (short)(0.75f * Full), 0 }, Fill(feed, 3));

        var loop = new StreamSlots.Feed([0f, 0.5f], 1, loop: true, start: 0);
        loop.Seek(5); // past the end of a loop: wrapped into it
        // Frame 5 in a loop of 2 wraps to frame 1, so 0.5 comes first and then 0.
        Assert.Equal(new short[] { Full / 2, 0 }, Fill(loop, 2));
    }

    [Fact]
    public void OutOfRangeSamples_AreClipped_AndNaNIsSilence()
    {
        var feed = new StreamSlots.Feed([3f, -7f, float.NaN], 1, loop: false, start: 0);
        Assert.Equal(new short[] { Full, -Full, 0 }, Fill(feed, 3));
    }
}
