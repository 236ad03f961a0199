using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The main menu's unsteady light: runs of 20 to 40 short flickers, then one long dip, for ever. It runs on the
/// real clock, so it keeps flickering while the options window holds game time still. With reduced flashing
/// the light holds steady and a little dim.
/// </summary>
public class MainMenuSceneLighting : Behaviour
{
    /// <summary>The brightness the light holds with reduced flashing.</summary>
    public const float SteadyBrightness = 0.85f;

    public Image? overlay;

    protected override void Start() => StartCoroutine(Flicker());

    private IEnumerator Flicker()
    {
        yield return null;
        var random = World.Current.Random;
        int flickersLeft = random.Next(20, 41);
        while (true)
        {
            // A run of short flickers, then one long dip, then the next run.
            bool dip = flickersLeft == 0;
            float cycle = dip ? 2f : 0.2f + (float)random.NextDouble() * 0.3f;
            float min = dip ? 0.15f : 0.95f;
            float t0 = Time.RealTime;
            while (Time.RealTime <= t0 + cycle)
            {
                Apply(Screen.ReducedFlashing ? SteadyBrightness : Brightness((Time.RealTime - t0) / cycle, 1f, min));
                yield return null;
            }
            flickersLeft = dip ? random.Next(20, 41) : flickersLeft - 1;
        }
    }

    /// <summary>Down from <paramref name="max"/> to <paramref name="min"/> over the first half of the cycle, back up over the second.</summary>
    public static float Brightness(float p, float max, float min) =>
        p <= 0.5f ? SmoothStep(max, min, p / 0.5f) : SmoothStep(min, max, (p - 0.5f) / 0.5f);

    public static float SmoothStep(float a, float b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        u = 3f * u * u - 2f * u * u * u;
        return a + (b - a) * u;
    }

    private void Apply(float b)
    {
        if (overlay.Alive()) overlay!.color = new Color(b, b, b, 1f);
    }
}
