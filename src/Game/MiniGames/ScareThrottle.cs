using Platform;

namespace Game;

/// <summary>Keeps jump scares apart: at most one every 210 s of real time, whatever the scene.</summary>
public sealed class ScareThrottle : Behaviour
{
    public const float ScareGap = 210f;
    public const float StartValue = -210f;

    /// <summary>Real time of the last scare; shared by all instances and kept across scene loads.</summary>
    public static float timeLastScare = StartValue;

    public SceneEvent Scare = new();
    public SceneEvent NoScare = new();

    public void TryScare()
    {
        float now = Time.RealTime;
        if (now > timeLastScare + ScareGap)
        {
            timeLastScare = now;
            Scare?.Invoke();
        }
        else
        {
            NoScare?.Invoke();
        }
    }

    internal static void ResetStatics() => timeLastScare = StartValue;
}
