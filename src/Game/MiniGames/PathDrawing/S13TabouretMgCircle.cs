using Platform;

namespace Game;

/// <summary>
/// A circle of the stroke puzzle. It passes presses, the finger entering it and releases to the puzzle; a
/// completed or wrong circle turns its collider off, so the finger passing over it again is not noticed.
/// </summary>
public class S13TabouretMgCircle : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler
{
    public S13TabouretMg? mg;
    [Platform.NonSerialized] public int num;
    public BoxCollider2D? box;

    /// <summary>The highlight, the completed mark and the wrong mark: the children named "hl", "com" and "wr".</summary>
    [Platform.NonSerialized] public GameObject? hl;
    [Platform.NonSerialized] public GameObject? com;
    [Platform.NonSerialized] public GameObject? wr;

    [Platform.NonSerialized] public S13TabouretMg.CircleStatus status;

    public void Init(int num)
    {
        this.num = num;
        if (!box.Alive()) box = GetComponent<BoxCollider2D>();
        hl = Transform.Find("hl")?.GameObject;
        com = Transform.Find("com")?.GameObject;
        wr = Transform.Find("wr")?.GameObject;
        SetStatus(S13TabouretMg.CircleStatus.None);
    }

    public void SetStatus(S13TabouretMg.CircleStatus status)
    {
        this.status = status;
        if (box.Alive()) box!.Enabled = status == S13TabouretMg.CircleStatus.None;
        QuillUtils.ControllActive(hl, status == S13TabouretMg.CircleStatus.None);
        QuillUtils.ControllActive(com, status == S13TabouretMg.CircleStatus.Complete);
        QuillUtils.ControllActive(wr, status == S13TabouretMg.CircleStatus.Wrong);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (mg.Alive()) mg!.OnPressBegin(num);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (mg.Alive()) mg!.OnEnter(num);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!mg.Alive() || mg!.isInputBlocked || !mg.isPressed) return;
        mg.isPressed = false;
        mg.CheckOnSucces();
    }
}
