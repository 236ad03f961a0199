using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The intro comic: panels fade in one after another, each with its caption, and after the last one the next
/// scene loads in the background. A tap is always answered: during a panel's fade-in it completes the fade,
/// while the panel is read it moves on, and while a panel leaves it brings the next one at once. Only a tap in
/// the first <see cref="ReadableAfter"/> seconds of a panel is not taken (the twin of the tap that brought it,
/// which must not skip it). Everything runs on game time.
/// </summary>
public class ComicsAnimationController : Behaviour, IPointerDownHandler
{
    private const float FadeSpeed = 0.8f;
    private const float ReadingTime = 3f;
    private const float PauseBetweenPanels = 0.5f;

    /// <summary>Seconds after a panel starts to fade in from which a tap completes its fade.</summary>
    public const float ReadableAfter = 0.3f;

    public List<GameObject> panels = new();
    public List<GameObject> texts = new();
    [SceneName(Loads = true)]
    public string NextLoadSceneName = "";
    public int comicsNumber;

    /// <summary>Seconds the current panel has been read.</summary>
    public float timer;

    /// <summary>Taps are not taken (set once the last panel has gone and the next scene loads).</summary>
    public bool blockTap;

    private enum Phase { FadingIn, Reading, Leaving }

    private CanvasGroup?[] _groups = Array.Empty<CanvasGroup?>();
    private Coroutine? _run;
    private Phase _phase;
    private float _shownFor;
    private bool _skip;

    protected override void Start()
    {
        _groups = new CanvasGroup?[panels.Count];
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.Alive()) continue;
            _groups[i] = panel.GetComponent<CanvasGroup>();
            if (_groups[i] is null) Log.Warning($"Comic panel '{panel.Name}' has no CanvasGroup; it is shown without a fade", this);
            else _groups[i]!.alpha = 0f;
            panel.SetActive(false);
        }
        foreach (var caption in texts) GameUtils.SetActive(caption, false);
        ShowComicsPart();
    }

    /// <summary>Starts a run from <see cref="comicsNumber"/>.</summary>
    public void ShowComicsPart()
    {
        // Two runs at once would both advance the timer and fight over the same panels.
        if (_run is { IsRunning: true }) StopCoroutine(_run);
        _run = StartCoroutine(Run(comicsNumber));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (blockTap) return;
        if (_phase == Phase.FadingIn && _shownFor < ReadableAfter) return;
        _skip = true;
    }

    private IEnumerator Run(int start)
    {
        for (int number = start; ; number++)
        {
            if (number == 0)
            {
                if (panels.Count == 0)
                {
                    LoadNext();
                    yield break;
                }
                SetPanel(0, true);
                SetCaption(0, true);
                yield return FadeIn(0);
                yield return Read();
                continue;
            }

            _phase = Phase.Leaving;
            _skip = false;
            yield return FadeOut(number - 1);
            if (number >= panels.Count)
            {
                blockTap = true;
                LoadNext();
                yield break;
            }
            SetCaption(number - 1, false);
            SetCaption(number, true);
            yield return Pause(PauseBetweenPanels);
            SetPanel(number - 1, false);
            if (_groups[number] is { } group) group.alpha = 0f;
            SetPanel(number, true);
            yield return FadeIn(number);
            yield return Read();
        }
    }

    // A tap that came as the fade ended still counts for the reading: the skip is not cleared here.
    private IEnumerator Read()
    {
        _phase = Phase.Reading;
        timer = 0f;
        while (timer < ReadingTime && !_skip)
        {
            yield return null;
            timer += Time.DeltaTime;
        }
        timer = 0f;
    }

    private IEnumerator Pause(float seconds)
    {
        for (float t = 0; t < seconds && !_skip; t += Time.DeltaTime) yield return null;
    }

    private IEnumerator FadeIn(int index)
    {
        _phase = Phase.FadingIn;
        _skip = false;
        _shownFor = 0f;
        var group = Group(index);
        if (group is null) yield break;
        while (group.alpha < 1f)
        {
            if (_skip)
            {
                _skip = false;
                group.alpha = 1f;
                break;
            }
            group.alpha = Math.Min(1f, group.alpha + FadeSpeed * Time.DeltaTime);
            yield return null;
            _shownFor += Time.DeltaTime;
        }
    }

    private IEnumerator FadeOut(int index)
    {
        var group = Group(index);
        if (group is null) yield break;
        while (group.alpha > 0f)
        {
            if (_skip)
            {
                group.alpha = 0f;
                break;
            }
            group.alpha = Math.Max(0f, group.alpha - FadeSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>
    /// Null makes both fades finish at once, which covers panels without a group and indexes
    /// outside the list.
    /// </summary>
    private CanvasGroup? Group(int index) =>
        index >= 0 && index < _groups.Length && _groups[index].Alive() ? _groups[index] : null;

    private void SetPanel(int index, bool active)
    {
        if (index >= 0 && index < panels.Count) GameUtils.SetActive(panels[index], active);
    }

    private void SetCaption(int index, bool active)
    {
        if (index >= 0 && index < texts.Count) GameUtils.SetActive(texts[index], active);
    }

    private void LoadNext()
    {
        if (string.IsNullOrEmpty(NextLoadSceneName))
        {
            Log.Error("The comic has no scene to load after its last panel", this);
            return;
        }
        SceneManager.LoadSceneAsync(NextLoadSceneName, LoadSceneMode.Single);
    }
}
