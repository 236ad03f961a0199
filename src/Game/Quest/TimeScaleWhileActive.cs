using Platform;

namespace Game;

/// <summary>Slows game time while enabled; at a time scale of 0 it registers as a time stopper instead.</summary>
public class TimeScaleWhileActive : Behaviour
{
    /// <summary>Game speed while enabled; 0 stops time.</summary>
    public float timeScale = 0.5f;

    protected override void OnEnable() => SetTimeScale();

    // Our engine always disables a behaviour before destroying it, so this also covers destruction.
    protected override void OnDisable() => RestoreTimeScale();

    public void SetTimeScale()
    {
        if (timeScale != 0f) SimpleQuest.SetTimeScale(timeScale);
        else SimpleQuest.AddTimeStopper(this);
    }

    /// <summary>Back to normal speed (1, not the value before), or unregisters the stopper.</summary>
    public void RestoreTimeScale()
    {
        if (timeScale != 0f) SimpleQuest.SetTimeScale(1f);
        else SimpleQuest.RemoveTimeStopper(this);
    }
}
