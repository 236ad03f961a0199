using Game;
using Platform;
using TestKit;

namespace Game.Tests.Audio;

/// <summary>Silent clips of a given length and the persistent options listener with the default mixer.</summary>
internal static class AudioFixture
{
    public static AudioClip Clip(string name, float seconds = 0.5f) =>
        new(name, new float[Math.Max(1, (int)(seconds * 1000))], 1, 1000);

    /// <summary>The "UI" object with its mixer listener, as the first scene brings it; returns the listener.</summary>
    public static MixerOptionsListener OptionsListener(AudioMixer? mixer = null)
    {
        var ui = new GameObject("UI");
        var listener = ui.AddComponent<MixerOptionsListener>();
        listener.soundsMixer = mixer ?? AudioMixer.CreateDefault();
        ui.AddComponent<PersistGameObject>();
        return listener;
    }

    public static float Db(this AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var db), $"'{parameter}' is not exposed");
        return db;
    }

    /// <summary>Advances until <paramref name="seconds"/> of real time have passed, in 1/100 s frames.</summary>
    public static void Seconds(this TestWorld t, float seconds) => t.Run(seconds, 0.01f);
}
