using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A question answered by typing: the question panel shows while the camera looks at the puzzle (within 10
/// units in x and y); typed letters go into <see cref="inputText"/> (Backspace deletes one, Enter confirms),
/// and <see cref="OkButton"/> compares them with every accepted answer: each term of <see cref="answerTerms"/>
/// (or <see cref="answerTerm"/> when the list is empty) in every language of the game, so a player may answer in
/// either alphabet whatever the game's language. The comparison ignores the letter case, the spaces around and
/// between words, and tells Russian ё from е no more than a Russian reader does.
/// </summary>
public class TypedAnswerLock : Behaviour
{
    public const float ViewDistance = 10f;
    public const int MaxAnswerLength = 32;

    public GameObject? questionPanel;
    public GameObject? inputGO;
    public Text? inputText;

    /// <summary>The localization term whose text is the answer, when <see cref="answerTerms"/> is empty.</summary>
    [Term]
    public string answerTerm = "Answer";

    /// <summary>The terms whose texts, in any language, are accepted answers.</summary>
    [Term]
    public string[] answerTerms = Array.Empty<string>();

    public SceneEvent WinGame = new();
    public SceneEvent BadAnswer = new();

    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update()
    {
        var cam = Camera.Main;
        bool inView = cam is not null
            && MathF.Abs(cam.Transform.Position.X - _home.X) <= ViewDistance
            && MathF.Abs(cam.Transform.Position.Y - _home.Y) <= ViewDistance;
        GameUtils.SetActive(questionPanel, inView);
        if (inView) TakeTyping();
    }

    // The panel's field: only while it can be seen, so typing elsewhere in the game is not caught here.
    private void TakeTyping()
    {
        if (!inputText.Alive() || !inputText!.IsActiveAndEnabled) return;
        if (inputGO.Alive() && !inputGO!.ActiveInHierarchy) return;
        var typed = Input.InputString;
        string current = inputText.text;
        if (typed.Length > 0)
        {
            int room = MaxAnswerLength - current.Length;
            if (room > 0) current += typed.Length <= room ? typed : typed[..room];
        }
        if (Input.GetKeyDown(Key.Backspace) && current.Length > 0) current = current[..^1];
        if (current != inputText.text) inputText.text = current;
        if (Input.GetKeyDown(Key.Enter)) OkButton();
    }

    public void OkButton()
    {
        string typed = inputText.Alive() ? inputText!.text : "";
        var answers = AcceptedAnswers();
        if (answers.Count == 0)
        {
            // Without a text the term's own name would become the answer; refuse everything instead.
            Log.Warning($"TypedAnswerLock on '{Name}': the answer term '{string.Join("', '", Terms())}' has no text", this);
            BadAnswer.Invoke();
        }
        else if (answers.Contains(NormalizeAnswer(typed)))
            WinGame.Invoke();
        else
            BadAnswer.Invoke();
        if (inputText.Alive()) inputText!.text = "";
    }

    /// <summary>The accepted answers, normalized, from every language's text of every answer term.</summary>
    public HashSet<string> AcceptedAnswers()
    {
        var answers = new HashSet<string>(StringComparer.Ordinal);
        var tables = Localization.Current.Tables;
        foreach (var term in Terms())
            foreach (var language in tables.Languages)
                if (tables.TryGet(language, term, out var text))
                {
                    var answer = NormalizeAnswer(text);
                    if (answer.Length > 0) answers.Add(answer);
                }
        return answers;
    }

    private IEnumerable<string> Terms() => answerTerms.Length > 0 ? answerTerms : new[] { answerTerm };

    /// <summary>Lower case, single spaces between words, none around them, ё read as е.</summary>
    public static string NormalizeAnswer(string text)
    {
        var words = text.ToLowerInvariant().Replace('ё', 'е')
            .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words);
    }

    public void Win() => WinGame.Invoke();

    public void No() => BadAnswer.Invoke();
}
