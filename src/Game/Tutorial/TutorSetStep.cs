using Platform;

namespace Game;

/// <summary>
/// A checkpoint changer that moves the tutorial: whenever the object's changers fire (a tap, an item, a
/// pick-up), the sequence goes to the next, the previous or a named step. Its checkpoint fields are not used.
/// </summary>
public class TutorSetStep : AbstractCheckpointChangeObject
{
    public enum SetMode
    {
        Increase = 0,
        SetCurrent = 1,
        Decrease = 2,
    }

    public SetMode setMode = SetMode.Increase;
    public string setCurrentAs = "";

    public override void ChangeCheckpoint() => SetStep();

    public void SetStep()
    {
        var steps = TutorSteps.inst;
        if (!steps.Alive()) return;
        switch (setMode)
        {
            case SetMode.Increase: steps!.Increase(); break;
            case SetMode.SetCurrent: steps!.SetCurrent(setCurrentAs); break;
            case SetMode.Decrease: steps!.Decrease(); break;
        }
    }
}
