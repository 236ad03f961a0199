using Platform;

namespace TestKit;

public static class AudioTestExtensions
{
    /// <summary>Routes the world's sound into a recording output and returns it.</summary>
    public static FakeAudioOutput UseFakeAudio(this TestWorld t)
    {
        var output = new FakeAudioOutput();
        t.World.SetService<IAudioOutput>(output);
        AudioSystem.EnsureRegistered(t.World);
        return output;
    }
}
