using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// One number wheel of a <see cref="LockDigitsWindow"/> (its parent). Dragging rolls the digit picture with the
/// finger and settles on release: more than 1 unit moves one digit and every further 2 units one more, up lowers
/// and down raises. A tap in the upper third raises the digit, in the lower third lowers it, in the middle (or
/// one that starts and ends in different thirds) does nothing. Positions are read in the wheel's own space, so
/// its box is expected to be centred on the object.
/// </summary>
public class LockDigitRoller : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int rollerNum;
    public int count = 9;
    public float minAlphaDist = 1f;

    [Platform.NonSerialized] public Vector3 pointerDnPoint;
    [Platform.NonSerialized] public Vector3 pointerDragPoint;
    [Platform.NonSerialized] public bool isPressed;
    [Platform.NonSerialized] public bool isDragged;
    [Platform.NonSerialized] public Vector3 startDigitPos;

    private int _curNumber;
    private bool _isBlocked;
    private bool _startTaken;
    private LockDigitsWindow? _window;
    private SpriteRenderer? _spriteRenderer;
    private BoxCollider2D? _box;

    /// <summary>The wheel's digit; setting it shows that digit's picture.</summary>
    [Platform.NonSerialized]
    public int curNumber
    {
        get => _curNumber;
        set
        {
            _curNumber = value;
            Show(value);
        }
    }

    /// <summary>A blocked wheel ignores the pointer; blocking also ends a running press.</summary>
    [Platform.NonSerialized]
    public bool isBlocked
    {
        get => _isBlocked;
        set
        {
            _isBlocked = value;
            if (value) isPressed = false;
        }
    }

    public LockDigitsWindow? window => _window.Alive() ? _window : _window = GetComponentInParent<LockDigitsWindow>(includeInactive: true);

    /// <summary>The digit picture: the sprite of the wheel's first child.</summary>
    public SpriteRenderer? spriteRenderer
    {
        get
        {
            if (_spriteRenderer.Alive()) return _spriteRenderer;
            _spriteRenderer = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;
            return _spriteRenderer;
        }
    }

    public BoxCollider2D? box => _box.Alive() ? _box : _box = GetComponent<BoxCollider2D>();

    protected override void Start() => TakeStartPosition();

    private void TakeStartPosition()
    {
        if (_startTaken) return;
        var picture = spriteRenderer;
        if (picture is null) return;
        startDigitPos = picture.Transform.LocalPosition;
        _startTaken = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        isDragged = false;
        if (isBlocked) return;
        pointerDnPoint = pointerDragPoint = BoxPoint(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDragged = true;
        if (isBlocked) return;
        pointerDragPoint = BoxPoint(eventData.Position);
    }

    protected override void Update()
    {
        if (!isPressed || isBlocked) return;
        var w = window;
        var picture = spriteRenderer;
        if (w is null || picture is null || rollerNum < 0 || rollerNum >= w.combination.Count) return;
        TakeStartPosition();

        float dy = pointerDragPoint.Y - pointerDnPoint.Y;
        int shown = CalcDigitByDrag(dy, w.combination[rollerNum]);
        var sprite = DigitSprite(shown);
        if (picture.sprite != sprite)
        {
            picture.sprite = sprite;
            if (w.snd.Alive()) w.snd!.PlayRand("tick");
        }

        // The picture follows the finger, fades away from the middle and wraps every 2 units.
        float offset = GameUtils.RollValueF(dy, -1f, 1f);
        float fade = minAlphaDist > 0f ? MathF.Abs(offset) % minAlphaDist : 0f;
        picture.color = new Color(1f, 1f, 1f, 1f - fade);
        picture.Transform.LocalPosition = startDigitPos + new Vector3(0f, offset, 0f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        if (isBlocked) return;
        var up = BoxPoint(eventData.Position);

        int? next = null;
        if (isDragged)
        {
            next = CalcDigitByDrag(pointerDragPoint.Y - pointerDnPoint.Y, curNumber);
        }
        else
        {
            float c = (box?.size.Y ?? 0f) / 6f;
            if (up.Y > c && pointerDnPoint.Y > c) next = GameUtils.RollValueI(curNumber + 1, 0, 9);
            else if (up.Y < -c && pointerDnPoint.Y < -c) next = GameUtils.RollValueI(curNumber - 1, 0, 9);
        }

        if (next is int value)
        {
            curNumber = value;
            window?.ConfirmOnNumberChange(rollerNum, curNumber);
        }

        // The release may have opened the lock (and so blocked the wheel); the picture settles either way.
        isDragged = false;
        var picture = spriteRenderer;
        if (picture is not null)
        {
            picture.color = Color.White;
            if (_startTaken) picture.Transform.LocalPosition = startDigitPos;
        }
    }

    /// <summary>
    /// The digit a drag of <paramref name="hDrag"/> units makes of <paramref name="current"/>: none up to 1 unit,
    /// then one and one more for every further 2 units; dragging up lowers, down raises; wraps over 0..count.
    /// </summary>
    public int CalcDigitByDrag(float hDrag, int current)
    {
        float a = MathF.Abs(hDrag);
        int steps = a <= 1f ? 0 : -MathF.Sign(hDrag) * ((int)MathF.Floor((a - 1f) * 0.5f) + 1);
        return GameUtils.RollValueI(current + steps, 0, count);
    }

    private void Show(int value)
    {
        var picture = spriteRenderer;
        if (picture is null) return;
        var sprite = DigitSprite(value);
        if (picture.sprite != sprite) picture.sprite = sprite;
    }

    private Sprite? DigitSprite(int value)
    {
        var w = window;
        if (w is null || value < 0 || value >= w.digits.Count)
        {
            Log.Warning($"Wheel '{Name}' has no picture for digit '{value}'", this);
            return null;
        }
        return w.digits[value];
    }

    // The pointer on the camera's plane, in the wheel's own space.
    private Vector3 BoxPoint(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return Vector3.Zero;
        return Transform.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(screen, 0f)));
    }
}
