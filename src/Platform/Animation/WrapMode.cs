namespace Platform;

/// <summary>What a clip does at its end. Default defers to the clip (and a clip's Default means Once).</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
