using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A title that breathes and now and then glitches: calm for 3 to 6 seconds with header 0 pulsing between
/// 80 % and full brightness, then a few frames where the normal (0) and distorted (1) headers jump, flash in
/// random greys and swap. Real time throughout, so it goes on while a window stops the game. With reduced
/// flashing the title holds still at a dim, steady brightness and never glitches.
/// </summary>
public sealed class HeaderBlinking : Behaviour
{
    [Serializable]
    public sealed class Vector3Range
    {
        public Vector3 min;
        public Vector3 max;
    }

    [Serializable]
    public sealed class HeaderInfo
    {
        public CanvasGroup? header;

        [Platform.NonSerialized] public Image? image;
        [Platform.NonSerialized] public GameObject? gameObject;
        [Platform.NonSerialized] public Transform? transform;
        [Platform.NonSerialized] public Vector3 origScale;
        [Platform.NonSerialized] public Vector3 origPos;
    }

    private const float GlitchFrameTime = 0.15f;

    /// <summary>The brightness the title holds with reduced flashing.</summary>
    public const float SteadyBrightness = 0.85f;

    public Vector3Range posRand = new();
    public List<HeaderInfo> headers = new();

    private float _stayCycle;
    private bool _filled;
    private readonly WaitForSecondsRealtime _glitchWait = new(GlitchFrameTime);

    protected override void Start()
    {
        foreach (var h in headers)
        {
            if (h is null || !h.header.Alive()) continue;
            h.gameObject = h.header!.GameObject;
            h.transform = h.gameObject.Transform;
            h.image = h.header.GetComponent<Image>() ?? h.header.GetComponentInChildren<Image>(includeInactive: true);
            h.origScale = h.transform.LocalScale;
            h.origPos = h.transform.LocalPosition;
            if (Transform.IsChildOf(h.transform))
                Log.Warning($"HeaderBlinking on '{Name}' sits inside its header '{h.gameObject.Name}', which it hides at times", this);
        }
        _filled = true;
        StartCoroutine(Run());
    }

    // Start runs once; a title shown again after being hidden picks its effect up again.
    protected override void OnEnable()
    {
        if (_filled) StartCoroutine(Run());
    }

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Run()
    {
        yield return null;
        while (true)
        {
            Calm();
            if (Screen.ReducedFlashing)
            {
                while (Screen.ReducedFlashing)
                {
                    if (headers.Count > 0 && headers[0] is { } first) SetColor(first, new Color(SteadyBrightness, SteadyBrightness, SteadyBrightness, 1f));
                    yield return null;
                }
                continue;
            }
            float calmFor = GameRandom.Range(3f, 6f);
            for (float passed = 0f; passed < calmFor && !Screen.ReducedFlashing; passed += Time.UnscaledDeltaTime)
            {
                Breathe(Time.UnscaledDeltaTime);
                yield return null;
            }
            int glitches = GameRandom.RangeInclusive(3, 10);
            for (int g = 0; g < glitches && !Screen.ReducedFlashing; g++)
            {
                Glitch(GameRandom.RangeInclusive(0, 2));
                yield return _glitchWait;
            }
        }
    }

    private void Calm()
    {
        for (int i = 0; i < headers.Count; i++)
        {
            var h = headers[i];
            if (h?.gameObject is null) continue;
            SetColor(h, Color.White);
            if (h.transform.Alive()) h.transform!.LocalPosition = h.origPos;
            GameUtils.SetActive(h.gameObject, i == 0);
        }
    }

    /// <summary>One frame of the calm breath: 2 seconds from 80 % up to full brightness and back.</summary>
    private void Breathe(float realDelta)
    {
        _stayCycle = GameUtils.RollValueF(_stayCycle + realDelta / 2f, 0f, 1f);
        float brightness = _stayCycle <= 0.5f
            ? GameUtils.SmoothStep(0.8f, 1f, _stayCycle / 0.5f)
            : GameUtils.SmoothStep(1f, 0.8f, (_stayCycle - 0.5f) / 0.5f);
        if (headers.Count > 0 && headers[0] is { } first) SetColor(first, new Color(brightness, brightness, brightness, 1f));
    }

    /// <summary>One glitch frame: <paramref name="b"/> 0 or 1 shows that header alone, 2 shows both.</summary>
    private void Glitch(int b)
    {
        for (int i = 0; i < headers.Count; i++)
        {
            var h = headers[i];
            if (h?.gameObject is null) continue;
            var offset = new Vector3(
                GameRandom.Range(posRand.min.X, posRand.max.X),
                GameRandom.Range(posRand.min.Y, posRand.max.Y),
                GameRandom.Range(posRand.min.Z, posRand.max.Z));
            if (h.transform.Alive()) h.transform!.LocalPosition = h.origPos + offset;
            float grey = GameRandom.Range(0f, 1f);
            SetColor(h, new Color(grey, grey, grey, 1f));
            GameUtils.SetActive(h.gameObject, b == i || b == 2);
        }
    }

    private static void SetColor(HeaderInfo h, Color c)
    {
        if (h.image.Alive()) h.image!.color = c;
    }
}
