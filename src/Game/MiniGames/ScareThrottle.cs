using Platform;

namespace Game;

/// <summary>Keeps jump scares apart: at most one every 210 s of real time, whatever the scene.</summary>
public sealed class ScareThrottle : Behaviour
{
    public const float ScareGap = 210f;
    public const float StartValue = -210f;

    /// <summary>Real time of the last scare; shared by all instances and kept across scene loads.</summary>
    public static float timeLastScrimmer = StartValue;

    public SceneEvent Scrimmer = new();
    public SceneEvent NotScrimmer = new();

    public void ShowScrimmer()
    {
        float now = Time.RealTime;
        if (now > timeLastScrimmer + ScareGap)
        {
            timeLastScrimmer = now;
            Scrimmer?.Invoke();
        }
        else
        {
            NotScrimmer?.Invoke();
        }
    }

    internal static void ResetStatics() => timeLastScrimmer = StartValue;
}
