using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The intro comic: panels fade in one after another, each with its caption, and after the last one the next
/// scene loads in the background. A tap skips the reading time of a panel (and the short pause between two
/// panels) but never a fade. Everything runs on game time.
/// </summary>
public class ComicsAnimationController : Behaviour, IPointerDownHandler
{
    private const float FadeSpeed = 0.8f;
    private const float ReadingTime = 3f;
    private const float PauseBetweenPanels = 0.5f;
    private const float TapSkip = 5f;

    public List<GameObject> panels = new();
    public List<GameObject> texts = new();
    [SceneName(Loads = true)]
    public string NextLoadSceneName = "";
    public int comicsNumber;
    public float timer;
    public bool blockTap;

    private CanvasGroup?[] _groups = Array.Empty<CanvasGroup?>();
    private Coroutine? _run;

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
        if (_run is { IsRunning: true }) StopCoroutine(_run);
        _run = StartCoroutine(Run(comicsNumber));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!blockTap) timer = TapSkip;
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
                blockTap = true;
                yield return FadeIn(0);
                blockTap = false;
                yield return WaitTimer(ReadingTime);
                timer = 0f;
                continue;
            }

            yield return FadeOut(number - 1);
            if (number >= panels.Count)
            {
                LoadNext();
                yield break;
            }
            SetCaption(number - 1, false);
            SetCaption(number, true);
            yield return WaitTimer(PauseBetweenPanels);
            timer = 0f;
            SetPanel(number - 1, false);
            if (_groups[number] is { } group) group.alpha = 0f;
            SetPanel(number, true);
            yield return FadeIn(number);
            blockTap = false;
            yield return WaitTimer(ReadingTime);
            blockTap = true;
            timer = 0f;
        }
    }

    private IEnumerator WaitTimer(float until)
    {
        while (timer < until)
        {
            yield return null;
            timer += Time.DeltaTime;
        }
    }

    private IEnumerator FadeIn(int index)
    {
        var group = Group(index);
        if (group is null) yield break;
        while (group.alpha < 1f)
        {
            group.alpha = Math.Min(1f, group.alpha + FadeSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator FadeOut(int index)
    {
        var group = Group(index);
        if (group is null) yield break;
        while (group.alpha > 0f)
        {
            group.alpha = Math.Max(0f, group.alpha - FadeSpeed * Time.DeltaTime);
            yield return null;
        }
    }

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
