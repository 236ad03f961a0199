using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A hand pump: each pull of the lever lowers the water, most when the tank is full, and the water keeps
/// rising back while the lever rests. While the water stands above <see cref="waterClickThreshold"/> it
/// covers what lies beneath and takes the taps meant for it; <see cref="onUncovered"/> is raised each time it
/// sinks below that line.
/// </summary>
public class HandPumpPuzzle : Behaviour
{
    /// <summary>The water sinks during this first part of a pull; the lever goes down during the first third.</summary>
    public const float SinkPart = 0.5f;
    public const float PressPart = 0.33f;

    // Game time is summed from frame steps; a pull due "exactly" 0.5 s later may be read a hair early.
    private const float TimeSlack = 1e-4f;

    public AudioSource? sndLever;
    public float currentWaterLevel = 1f;
    public float waterUpPerSecond = 0.25f;
    public float waterDnPerPullMax = 0.25f;
    public float waterDnPerPullMin = 0.05f;
    public float waterPullTime = 0.5f;
    public float waterClickThreshold = 0.1f;
    public GameObject? pumpLever;
    public GameObject? leverPressRotation;
    public GameObject? leverUnpressRotation;
    public List<SpriteRenderer?> waterSprites = new();
    public Collider2D? waterCollider;
    public SceneEvent onUncovered = new();

    [Platform.NonSerialized] public float waterPullStartLvl;
    [Platform.NonSerialized] public float waterPullEndtLvl;
    [Platform.NonSerialized] public float startOfPullTime;
    [Platform.NonSerialized] public float endOfPullTime;

    private bool _pulling;
    private bool _covered;

    private Quaternion Rest => leverUnpressRotation.Alive() ? leverUnpressRotation!.Transform.LocalRotation : Quaternion.Identity;

    private Quaternion Pressed => leverPressRotation.Alive() ? leverPressRotation!.Transform.LocalRotation : Quaternion.Identity;

    protected override void OnEnable()
    {
        currentWaterLevel = 1f;
        _pulling = false;
        startOfPullTime = float.NegativeInfinity;
        SetLever(Rest);
        _covered = true;
        ShowWater();
    }

    public bool IsPulling => Time.GameTime < startOfPullTime + waterPullTime - TimeSlack;

    public void OnClickLever()
    {
        if (IsPulling) return;
        PuzzleAudio.Play(sndLever);
        startOfPullTime = Time.GameTime;
        endOfPullTime = startOfPullTime + waterPullTime;
        float drop = waterDnPerPullMin + (waterDnPerPullMax - waterDnPerPullMin) * currentWaterLevel;
        Log.Info("currentWaterLevel " + currentWaterLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        Log.Info("waterDnPerPull " + drop.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        waterPullStartLvl = currentWaterLevel;
        waterPullEndtLvl = MathF.Max(currentWaterLevel - drop, 0f);
        _pulling = true;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (_pulling)
        {
            float f = waterPullTime <= 0f ? 1f : Math.Clamp((now - startOfPullTime) / waterPullTime, 0f, 1f);
            float sink = MathF.Min(1f, f / SinkPart);
            float u = sink * sink * (3f - 2f * sink);
            currentWaterLevel = waterPullStartLvl + (waterPullEndtLvl - waterPullStartLvl) * u;
            SetLever(f <= PressPart
                ? Quaternion.Lerp(Rest, Pressed, f / PressPart)
                : Quaternion.Lerp(Pressed, Rest, (f - PressPart) / (1f - PressPart)));
            if (!IsPulling) _pulling = false;
        }
        else currentWaterLevel = MathF.Min(1f, currentWaterLevel + waterUpPerSecond * Time.DeltaTime);
        ShowWater();
    }

    private void ShowWater()
    {
        foreach (var s in waterSprites)
            if (s.Alive()) s!.color = s.color.WithAlpha(currentWaterLevel);
        bool covered = currentWaterLevel > waterClickThreshold;
        if (waterCollider.Alive()) waterCollider!.Enabled = covered;
        if (_covered && !covered)
        {
            _covered = false;
            onUncovered.Invoke();
        }
        else if (covered) _covered = true;
    }

    private void SetLever(Quaternion rotation)
    {
        if (pumpLever.Alive()) pumpLever!.Transform.LocalRotation = rotation;
    }
}
