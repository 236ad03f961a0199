using Platform;

namespace Game;

/// <summary>
/// A rod slid by dragging along x (a third of the pointer's "Mouse X" motion each frame, pushed back when it
/// leaves its range). Reaching the lock (a trigger tagged "GameController") counts it, unless the rod ahead of
/// it is not in place yet: then every rod goes back to its start.
/// </summary>
public class BoltRod : Behaviour, IPressBeganHandler, IPressHeldHandler, ITriggerEnter2DHandler
{
    public const string LockTag = "GameController";
    public const float PushBack = 0.1f;

    public BoltRodsPuzzle? manager;
    public float min;
    public float max;
    [Platform.NonSerialized] public float startXPosition;

    /// <summary>0, 1 or 2: the rod's place in the order.</summary>
    public int internalCode;

    protected override void Start()
    {
        startXPosition = Transform.LocalPosition.X;
        if (manager.Alive()) manager!.Refresh += GoBack;
    }

    protected override void OnDestroy()
    {
        if (manager.Alive()) manager!.Refresh -= GoBack;
    }

    // A rod sent back, or home in the lock, stops following the finger that was dragging it: it is not pulled
    // straight out of its start again, nor on through the lock.
    private bool _letGo;

    public void OnPressBegan(PointerEventData eventData) => _letGo = false;

    public void OnPressHeld(PointerEventData eventData)
    {
        if (!_letGo) Slide(Input.MouseAxis.X);
    }

    /// <summary>One frame of dragging by <paramref name="mouseX"/> on the "Mouse X" axis.</summary>
    public void Slide(float mouseX)
    {
        var p = Transform.LocalPosition;
        if (p.X < min) p.X += PushBack;
        else if (p.X > max) p.X -= PushBack;
        else p.X += mouseX / 3f;
        Transform.LocalPosition = p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(LockTag) || !manager.Alive()) return;
        var m = manager!;
        if (internalCode < 0 || internalCode >= m.stickConcatinated.Length) return;
        if (internalCode > 0 && !m.stickConcatinated[internalCode - 1])
        {
            m.BroadcastRefresh();
            return;
        }
        m.entered++;
        m.stickConcatinated[internalCode] = true;
        SetTouchable(false);
        _letGo = true;
    }

    private void GoBack()
    {
        _letGo = true;
        var p = Transform.LocalPosition;
        p.X = startXPosition;
        Transform.LocalPosition = p;
        SetTouchable(true);
    }

    private void SetTouchable(bool value)
    {
        var c = GetComponent<Collider2D>();
        if (c is not null) c.Enabled = value;
    }
}
