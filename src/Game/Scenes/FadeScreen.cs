using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Covers every switch the scene loader makes: a full-screen image fades in when a switch begins and out
/// (and off) once the new scene is in. Its fade takes as long as a scene exit's minimal delay, so the screen
/// is fully covered when the scene is replaced. It lives on a persistent object and runs on game time: while
/// a window holds time still, the fade waits too. Loads made directly through the platform do not fade.
/// </summary>
public class FadeScreen : Behaviour
{
    // A frame's steps summed in single precision can fall a hair short of the fade time on the very frame
    // the loader switches; this much counts as done.
    private const float Tolerance = 1e-4f;

    public Image? img;
    public float fadeTime = 0.5f;

    [Platform.NonSerialized] public Coroutine? currentCoroutine;
    [Platform.NonSerialized] public bool gameobjectActive;

    private SceneLoader? _loader;

    protected override void Start()
    {
        img = GetComponent<Image>() ?? img;
        if (img is null) Log.Warning($"Fade screen '{Name}' has no image to fade", this);
        _loader = SimpleQuest.Instance.Scenes;
        _loader.OnSceneStartLoading += FadeIn;
        _loader.OnSceneWasLoaded += FadeOut;
    }

    protected override void OnDestroy()
    {
        if (_loader is null) return;
        if (SimpleQuest.Registered is not null && _loader.Alive())
        {
            _loader.OnSceneStartLoading -= FadeIn;
            _loader.OnSceneWasLoaded -= FadeOut;
        }
        _loader = null;
    }

    protected override void OnEnable() => gameobjectActive = true;

    protected override void OnDisable() => gameobjectActive = false;

    public void FadeIn()
    {
        StopFade();
        if (!CanRun()) return;
        Run(Fade(0f, 1f));
    }

    public void FadeOut()
    {
        StopFade();
        // The loader announces every load, also the direct ones that never faded in: with nothing covering
        // the screen there is nothing to lift, and fading out from full cover would flash it black.
        if (!gameobjectActive || !CanRun() || !img!.Enabled) return;
        Run(Fade(1f, 0f));
    }

    // A fade of no time ends inside StartCoroutine, before the handle is stored: a finished one is not kept as running.
    private void Run(IEnumerator fade)
    {
        var started = StartCoroutine(fade);
        currentCoroutine = started.IsFinished ? null : started;
    }

    private void StopFade()
    {
        if (currentCoroutine is null) return;
        StopCoroutine(currentCoroutine);
        currentCoroutine = null;
    }

    // A sequence cannot start on an inactive object; the platform would only warn about it.
    private bool CanRun() => img.Alive() && GameObject.ActiveInHierarchy;

    private IEnumerator Fade(float alphaStart, float alphaEnd)
    {
        var image = img!;
        image.Enabled = true;
        if (alphaEnd < alphaStart && World.Current.GetService<IArtPreparer>() is { } art)
        {
            // The new scene's art may still be being made: the cover stays until its first whole frame is shown.
            image.color = image.color.WithAlpha(alphaStart);
            yield return null;
            while (art.ArtPending) yield return null;
        }
        float timer = 0f;
        var color = image.color.WithAlpha(alphaStart);
        while (timer < fadeTime - Tolerance)
        {
            image.color = color;
            yield return null;
            timer += Time.DeltaTime;
            color = color.WithAlpha(alphaStart + (alphaEnd - alphaStart) * Math.Clamp(timer / fadeTime, 0f, 1f));
        }
        image.color = image.color.WithAlpha(alphaEnd);
        if (alphaEnd < alphaStart) image.Enabled = false;
        currentCoroutine = null;
    }
}
