namespace Platform;

/// <summary>
/// Where voices are heard: the backend's sound device, or a fake in tests. The audio system calls it at the end
/// of each frame: Start once per voice, Update every later frame with the current gain, pitch and pause
/// state, Stop when the voice ends. The output never decides anything: when a clip ends, and whether a source
/// plays, come from the model's clock. Register one with <c>world.SetService&lt;IAudioOutput&gt;(output)</c>.
/// </summary>
public interface IAudioOutput
{
    void StartVoice(in AudioVoiceState voice);

    void UpdateVoice(in AudioVoiceState voice);

    void StopVoice(int voiceId);

    /// <summary>A clip was loaded: the output may get it ready now (at load), so starting a voice of it later is cheap.</summary>
    void PrepareClip(AudioClip clip) { }
}
