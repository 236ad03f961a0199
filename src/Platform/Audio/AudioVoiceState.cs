namespace Platform;

/// <summary>
/// What the output is told about one playing voice. <see cref="PositionSamples"/> is the model's own playback
/// position (frames into the clip); <see cref="Seek"/> says the position jumped and the output must follow.
/// </summary>
public readonly record struct AudioVoiceState(
    int Id,
    AudioClip Clip,
    bool Loop,
    long PositionSamples,
    float Gain,
    float Pitch,
    float Pan,
    bool Paused,
    bool Seek,
    string Source);
