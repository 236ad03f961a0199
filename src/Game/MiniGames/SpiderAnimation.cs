using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A spider's eight legs: they walk in a step cycle while <see cref="isMoving"/>, twitch now and then while
/// <see cref="isIdle"/>, and hold their pose otherwise. Legs 0–3 are one side, 4–7 the other. Game time.
/// </summary>
public sealed class SpiderAnimation : Behaviour
{
    [Serializable]
    public sealed class LegAngles
    {
        public Quaternion idle = Quaternion.Identity;
        public Quaternion maxForward = Quaternion.Identity;
        public Quaternion maxBack = Quaternion.Identity;

        /// <summary>The leg's phase offset in the step cycle.</summary>
        public float synch = 0.5f;
    }

    private const int LegCount = 8;
    /// <summary>
    /// Share of a cycle spent swinging from forward to back; at a loop time of 0.25 that is 0.175
    /// s, leaving 0.075 s for the return.
    /// </summary>
    private const float StrokeShare = 0.7f;
    /// <summary>
    /// Indexed by leg. Equal phases step together across the sides: 0 with 5, 1 with 4, 2 with 7, 3
    /// with 6.
    /// </summary>
    private static readonly float[] Phases = { 0.25f, 0f, 0.75f, 0.5f, 0f, 0.25f, 0.5f, 0.75f };

    public bool isMoving;
    public bool isIdle;
    public float movingLoopTime = 0.25f;
    /// <summary>
    /// Read only by Init, so a later change shows once Init runs again.
    /// </summary>
    public float maxVariation = 15f;
    public List<GameObject> legs = new();
    public List<LegAngles> legAngles = new();

    private Coroutine? _walk;
    private Coroutine? _twitch;

    protected override void Start() => Init();

    protected override void Update() => RunCoroutinesByValues();

    /// <summary>
    /// Clearing both handles lets the next Update start a fresh coroutine after re-enabling.
    /// </summary>
    protected override void OnDisable()
    {
        StopCoroutine(_walk);
        StopCoroutine(_twitch);
        _walk = null;
        _twitch = null;
    }

    /// <summary>Rest, forward and back poses and the phase of every leg, from the legs' rotations now.</summary>
    public void Init()
    {
        if (legs.Count != LegCount) Log.Warning($"SpiderAnimation on '{Name}' has {legs.Count} legs; eight are expected", this);
        legAngles.Clear();
        for (int i = 0; i < legs.Count; i++)
        {
            var idle = legs[i].Alive() ? legs[i].Transform.LocalRotation : Quaternion.Identity;
            float sign = i < 4 ? 1f : -1f;
            legAngles.Add(new LegAngles
            {
                idle = idle,
                maxForward = idle * EulerMath.FromZ(-maxVariation * sign),
                maxBack = idle * EulerMath.FromZ(maxVariation * sign),
                synch = i < Phases.Length ? Phases[i] : 0.5f,
            });
        }
    }

    public void RunCoroutinesByValues()
    {
        if (isMoving)
        {
            Stop(ref _twitch);
            if (_walk is not { IsRunning: true }) _walk = StartCoroutine(Walk());
        }
        else if (isIdle)
        {
            Stop(ref _walk);
            if (_twitch is not { IsRunning: true }) _twitch = StartCoroutine(Twitch());
        }
        else
        {
            Stop(ref _walk);
            Stop(ref _twitch);
        }
    }

    private void Stop(ref Coroutine? routine)
    {
        if (routine is null) return;
        StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator Walk()
    {
        float cycleStart = Time.GameTime;
        while (true)
        {
            float now = Time.GameTime;
            float c = movingLoopTime > 0f ? (now - cycleStart) / movingLoopTime : 0f;
            int n = Math.Min(legs.Count, legAngles.Count);
            for (int i = 0; i < n; i++)
            {
                if (!legs[i].Alive()) continue;
                var angles = legAngles[i];
                float b = GameUtils.RollValueF(c + angles.synch, 0f, 1f);
                legs[i].Transform.LocalRotation = b <= StrokeShare
                    ? Quaternion.Lerp(angles.maxForward, angles.maxBack, GameUtils.SmoothStep01(b / StrokeShare))
                    : Quaternion.Lerp(angles.maxBack, angles.maxForward, GameUtils.SmoothStep01((b - StrokeShare) / (1f - StrokeShare)));
            }
            if (c >= 1f) cycleStart = now;
            yield return null;
        }
    }

    private IEnumerator Twitch()
    {
        yield return null;
        yield return new WaitForSeconds(1f);
        while (true)
        {
            int twitches = GameRandom.RangeInclusive(1, 3);
            int n = Math.Min(legs.Count, legAngles.Count);
            for (int k = 0; k < twitches && n > 0; k++)
            {
                int i = GameRandom.Index(n);
                if (!legs[i].Alive()) continue;
                var leg = legs[i].Transform;
                var from = leg.LocalRotation;
                var to = Quaternion.Lerp(legAngles[i].maxForward, legAngles[i].maxBack, GameRandom.Range(0f, 1f));
                var turn = GameUtils.AnimateByFuncL(0.25f, p =>
                {
                    if (leg.Alive()) leg.LocalRotation = Quaternion.Lerp(from, to, p);
                });
                while (turn.MoveNext()) yield return turn.Current;
            }
            yield return new WaitForSeconds(GameRandom.Range(3f, 6f));
        }
    }
}
