namespace Platform;

/// <summary>Which clock drives an animation: game time (stops with the time scale) or real time (runs on).</summary>
public enum AnimationUpdateMode
{
    Normal,
    UnscaledTime,
}
