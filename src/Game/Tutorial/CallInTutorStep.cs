using Platform;

namespace Game;

/// <summary>A button that works only in one tutorial step: a tap runs <see cref="onClick"/> while that step is current.</summary>
public class CallInTutorStep : Behaviour, IPointerDownHandler
{
    public string isTutorStepIs = "";
    public SceneEvent onClick = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        var steps = TutorSteps.inst;
        if (steps.Alive() && steps!.IsStepIs(isTutorStepIs)) onClick.Invoke();
    }
}
