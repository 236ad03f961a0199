using System.Collections;
using System.Globalization;
using Platform;

namespace Game;

/// <summary>
/// Up to three concentric rings turned freely by dragging. The lock opens when every ring stands within
/// ±<see cref="possibleError"/> degrees of its target: the rings snap upright, and 1.5 s later
/// <see cref="onSuccess"/> fires. Nothing blocks: each release or opening may succeed again. Each ring has a
/// turning sound that runs while it turns and stops a moment after it stops.
/// </summary>
public class SigilRingsPuzzle : Behaviour
{
    public const int MaxRings = 3;

    public List<GameObject?> parts = new();
    public List<AudioSource?> sounds = new();
    public List<float> defaultValues = new();
    public List<float> trueVals = new();
    public float possibleError = 10f;
    public SceneEvent onSuccess = new();
    [Platform.NonSerialized] public SigilRing? pressedPart;
    [Platform.NonSerialized] public float[] lastChangeTime = new float[MaxRings];
    [Platform.NonSerialized] public float[] lastCheckValues = new float[MaxRings];
    [Platform.NonSerialized] public bool isArrsInited;
    public float delayForDisableSound = 0.1f;

    protected override void Awake()
    {
        if (parts.Count > MaxRings)
            Log.Error($"Ring lock '{Name}' has {parts.Count} rings; it supports {MaxRings}, the rest are ignored", this);
    }

    protected override void OnEnable() => CheckOnValid();

    public void CheckOnValid()
    {
        if (IsCombinationValid()) SuccessInFlight.Track(this, StartCoroutine(Succeed()));
    }

    public bool IsCombinationValid()
    {
        int n = Math.Min(parts.Count, MaxRings);
        if (n == 0) return false;
        for (int i = 0; i < n; i++)
        {
            var p = parts[i];
            if (!p.Alive()) return false;
            float z = MiniGameMath.RollOf(p!.Transform.LocalRotation);
            float target = i < trueVals.Count ? trueVals[i] : 0f;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"p.localRotation.z {z}, {target}, {2f * possibleError}"), this);
            if (!GameUtils.AngleInRange(z, target, 2f * possibleError)) return false;
        }
        return true;
    }

    private IEnumerator Succeed()
    {
        int n = Math.Min(parts.Count, MaxRings);
        var from = new System.Numerics.Quaternion[n];
        for (int i = 0; i < n; i++) from[i] = parts[i].Alive() ? parts[i]!.Transform.LocalRotation : System.Numerics.Quaternion.Identity;
        yield return GameUtils.AnimateByFuncL(0.25f, f =>
        {
            for (int i = 0; i < n; i++)
                if (parts[i].Alive()) parts[i]!.Transform.LocalRotation = System.Numerics.Quaternion.Lerp(from[i], System.Numerics.Quaternion.Identity, f);
        });
        yield return new WaitForSeconds(1.5f);
        onSuccess.Invoke();
    }

    protected override void Update() => CheckOnPlaySound();

    /// <summary>Runs each ring's sound while the ring turns and for a moment after it stops.</summary>
    public void CheckOnPlaySound()
    {
        float now = Time.GameTime;
        int n = Math.Min(parts.Count, MaxRings);
        if (!isArrsInited)
        {
            for (int i = 0; i < defaultValues.Count && i < n; i++)
            {
                lastCheckValues[i] = RollOfRing(i);
                lastChangeTime[i] = -delayForDisableSound;
            }
            isArrsInited = true;
        }
        for (int i = 0; i < n; i++)
        {
            float z = RollOfRing(i);
            if (z == lastCheckValues[i]) continue;
            lastCheckValues[i] = z;
            lastChangeTime[i] = now;
        }
        for (int i = 0; i < MaxRings && i < sounds.Count; i++)
        {
            var s = sounds[i];
            if (!s.Alive() || s!.clip is null || !s.IsActiveAndEnabled) continue;
            // Started once and held paused, so turning resumes it where it left off.
            if (!s.isPlaying && !s.isPaused)
            {
                s.Play();
                s.Pause();
            }
            bool turning = now - lastChangeTime[i] < delayForDisableSound;
            if (turning && s.isPaused) s.UnPause();
            else if (!turning && s.isPlaying) s.Pause();
        }
    }

    private float RollOfRing(int i) => parts[i].Alive() ? MiniGameMath.RollOf(parts[i]!.Transform.LocalRotation) : 0f;
}
