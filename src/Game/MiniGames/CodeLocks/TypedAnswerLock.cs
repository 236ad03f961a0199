using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A question answered by typing: the question panel shows while the camera looks at the puzzle (within 10
/// units in x and y); typed letters go into <see cref="inputText"/> (Backspace deletes one, Enter confirms),
/// and <see cref="OkButton"/> compares them, whatever their case, with the translation of
/// <see cref="answerTerm"/>.
/// </summary>
public class TypedAnswerLock : Behaviour
{
    public const float ViewDistance = 10f;
    public const int MaxAnswerLength = 32;

    public GameObject? questionPanel;
    public GameObject? inputGO;
    public Text? inputText;

    /// <summary>The localization term whose text is the answer.</summary>
    public string answerTerm = "Answer";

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
        if (!Localization.Current.TryGet(answerTerm, out var answer) || answer.Trim().Length == 0)
        {
            // Without a text the term's own name would become the answer; refuse everything instead.
            Log.Warning($"TypedAnswerLock on '{Name}': the answer term '{answerTerm}' has no text", this);
            BadAnswer.Invoke();
        }
        else if (string.Equals(typed.Trim().ToLowerInvariant(), answer.Trim().ToLowerInvariant(), StringComparison.Ordinal))
            WinGame.Invoke();
        else
            BadAnswer.Invoke();
        if (inputText.Alive()) inputText!.text = "";
    }

    public void Win() => WinGame.Invoke();

    public void No() => BadAnswer.Invoke();
}
