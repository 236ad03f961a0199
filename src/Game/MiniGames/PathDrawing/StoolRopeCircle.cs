using Platform;

namespace Game;

/// <summary>
/// A circle of the stroke puzzle. It passes presses, the finger entering it and releases to the puzzle; a
/// completed or wrong circle turns its collider off, so the finger passing over it again is not noticed.
/// </summary>
public class StoolRopeCircle : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler
{
    public StoolRopePuzzle? puzzle;
    [Platform.NonSerialized] public int num;
    public BoxCollider2D? box;

    /// <summary>The highlight, the completed mark and the wrong mark: the children named "hl", "com" and "wr".</summary>
    [Platform.NonSerialized] public GameObject? hl;
    [Platform.NonSerialized] public GameObject? com;
    [Platform.NonSerialized] public GameObject? wr;

    [Platform.NonSerialized] public StoolRopePuzzle.CircleStatus status;

    public void Init(int num)
    {
        this.num = num;
        if (!box.Alive()) box = GetComponent<BoxCollider2D>();
        hl = Transform.Find("hl")?.GameObject;
        com = Transform.Find("com")?.GameObject;
        wr = Transform.Find("wr")?.GameObject;
        SetStatus(StoolRopePuzzle.CircleStatus.None);
    }

    public void SetStatus(StoolRopePuzzle.CircleStatus status)
    {
        this.status = status;
        if (box.Alive()) box!.Enabled = status == StoolRopePuzzle.CircleStatus.None;
        GameUtils.SetActive(hl, status == StoolRopePuzzle.CircleStatus.None);
        GameUtils.SetActive(com, status == StoolRopePuzzle.CircleStatus.Complete);
        GameUtils.SetActive(wr, status == StoolRopePuzzle.CircleStatus.Wrong);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (puzzle.Alive()) puzzle!.OnPressBegin(num);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (puzzle.Alive()) puzzle!.OnEnter(num);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!puzzle.Alive() || puzzle!.isInputBlocked || !puzzle.isPressed) return;
        puzzle.isPressed = false;
        puzzle.CheckOnSuccess();
    }
}
