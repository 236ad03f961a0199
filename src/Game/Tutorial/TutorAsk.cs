using Platform;

namespace Game;

/// <summary>
/// The persistent window that offers the tutorial once per scene that holds one. Either answer (or any other
/// <see cref="Hide"/>) marks the offer as answered in that scene; accepting turns tutorial mode on and goes to
/// the first step.
/// </summary>
public class TutorAsk : CachedBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public const string askCheckPoint = "TutorWasAked";
    public const string inTutorCheckPoint = "InTutor";
    public const string firstStepInTutorial = "ToWindow";

    public static TutorAsk? inst { get; private set; }

    /// <summary>Raised after the player declined.</summary>
    public static event Action? OnTutorReject;

    public static string InTutorCheckPoint => inTutorCheckPoint;

    public static string AskedCheckPoint => askCheckPoint;

    public void OnPersistInit(PersistGameObject persist)
    {
        inst = this;
        // Only the window goes away here: marking the offer as answered now would answer it for whatever
        // scene happens to be loaded first, the tutorial's own scene included.
        GameUtils.SetActive(thisGameObject, false);
    }

    public void AskIfNotAsked()
    {
        if (!SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint(askCheckPoint)) Show();
    }

    public void Show() => GameUtils.SetActive(thisGameObject, true);

    public void Hide()
    {
        GameUtils.SetActive(thisGameObject, false);
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint(askCheckPoint, true);
    }

    public void OnClickNo()
    {
        Hide();
        Callbacks.Raise(OnTutorReject, nameof(OnTutorReject));
    }

    public void OnClickYes()
    {
        // Tutorial mode first: the steps ignore every change while it is off.
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint(inTutorCheckPoint, true);
        var steps = TutorSteps.inst;
        if (steps.Alive()) steps!.SetCurrent(firstStepInTutorial);
        else Log.Warning($"There are no tutorial steps in '{SceneManager.GetActiveScene().Name}' to start", this);
        Hide();
    }

    internal static void ResetStatics()
    {
        inst = null;
        OnTutorReject = null;
    }
}
