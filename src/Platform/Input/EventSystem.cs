using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Platform;

/// <summary>
/// Turns the one pointer's presses, moves and releases into events on the objects under it.
/// <para>
/// Hit: every registered raycaster is asked, highest <see cref="IRaycaster.Order"/> first (UI canvases, then
/// the 2D world through the main camera, then opt-in 3D boxes); the first valid result is the topmost hit.
/// </para>
/// <para>
/// Delivery: an event goes to every enabled component of its target object that implements the handler, in
/// component order; the target is the hit object or, when it has no such handler, its nearest parent that has.
/// </para>
/// <list type="bullet">
/// <item>Press: pointer-down; the object that took it (else the nearest with a click handler, else with an up
///   handler) is the press target. The nearest object with a drag handler (drag, begin- or end-drag) becomes the
///   drag target and gets initialize-potential-drag. When the hit is a collider, its object gets press-began.</item>
/// <item>Move: enter/exit as the hovered object changes (exits up to the common parent, then enters). While
///   pressed, once the pointer is <see cref="DragThreshold"/> pixels or more from the press point, begin-drag
///   goes to the drag target, and then drag at every move.</item>
/// <item>Release: pointer-up to the press target; click to it when the release is over the same click target
///   and no drag began; if dragging, drop to the object under the pointer and then end-drag to the dragged
///   object; press-ended to the collider object where the press began.</item>
/// <item>Every frame while pressed (not the press's own frame): press-held to that collider object.</item>
/// <item>Losing focus ends a press: pointer-up, end-drag (no click, no drop) and press-ended.</item>
/// </list>
/// </summary>
public sealed class EventSystem
{
    public const float DefaultDragThreshold = 10f;

    private readonly World _world;
    private readonly List<RaycastResult> _results = new();
    private readonly List<IRaycaster> _raycasters = new();
    private bool _hasPosition;

    /// <summary>Whether any pointer event has placed the pointer yet (before one, its position means nothing).</summary>
    public bool HasPointerPosition => _hasPosition;
    private bool _pressed;
    private bool _pressedThisFrame;
    private GameObject? _pressCollider;
    private GameObject? _lastClickTarget;

    internal EventSystem(World world)
    {
        _world = world;
        WorldRaycaster = new Physics2DRaycaster();
    }

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => InputSystem.Of(World.Current).EventSystem;

    /// <summary>The permanent raycaster of 2D colliders (Order 0).</summary>
    public Physics2DRaycaster WorldRaycaster { get; }

    /// <summary>Pixels the pointer must move from the press point before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Two clicks on the same target within this many seconds of real time count as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The pointer as handlers see it (one object, reused for every event).</summary>
    public PointerEventData Pointer { get; } = new();

    public bool IsPressed => _pressed;

    /// <summary>Whether anything is under the pointer.</summary>
    public bool IsPointerOverGameObject => Pointer.PointerCurrentRaycast.IsValid;

    /// <summary>Whether the topmost thing under the pointer is an interface element (not a world collider).</summary>
    public bool IsPointerOverUI => Pointer.PointerCurrentRaycast is { IsValid: true, Module: not (Physics2DRaycaster or Physics3DRaycaster) };

    /// <summary>Every hit at a screen point, topmost first (raycasters by order, each topmost first).</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        var probe = new PointerEventData { Position = screen };
        CollectRaycasters();
        foreach (var r in _raycasters)
        {
            int before = results.Count;
            Ask(r, probe, results);
            for (int i = before; i < results.Count; i++)
                if (!results[i].IsValid) results.RemoveAt(i--);
        }
    }

    private void CollectRaycasters()
    {
        _raycasters.Clear();
        _raycasters.AddRange(_world.Raycasters.Ordered);
    }

    private static void Ask(IRaycaster r, PointerEventData data, List<RaycastResult> results)
    {
        int before = results.Count;
        try
        {
            r.Raycast(data, results);
        }
        catch (Exception e)
        {
            Log.Error($"raycaster '{r.GetType().Name}' threw: {e}");
        }
        for (int i = before; i < results.Count; i++)
            if (results[i].Module is null)
            {
                var fixedUp = results[i];
                fixedUp.Module = r;
                results[i] = fixedUp;
            }
    }

    private RaycastResult Topmost()
    {
        CollectRaycasters();
        // Raycasters of equal order (two canvases of one sorting order) compete: the hit drawn on top wins.
        RaycastResult best = default;
        for (int i = 0; i < _raycasters.Count; i++)
        {
            var r = _raycasters[i];
            _results.Clear();
            Ask(r, Pointer, _results);
            foreach (var hit in _results)
            {
                if (!hit.IsValid) continue;
                if (!best.IsValid || Above(hit, best)) best = hit;
                break;
            }
            bool lastOfOrder = i + 1 == _raycasters.Count || _raycasters[i + 1].Order != r.Order;
            if (lastOfOrder && best.IsValid) break;
        }
        _results.Clear();
        return best;
    }

    private static bool Above(in RaycastResult a, in RaycastResult b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Depth > b.Depth;

    // ---- event processing ---------------------------------------------------------------------

    internal void Process(in InputEvent e)
    {
        // What one touch does is stored as one step: a crash never keeps an item used up without its effect.
        var prefs = _world.Prefs;
        prefs.BeginTogether();
        try
        {
            Deliver(e);
        }
        finally
        {
            prefs.EndTogether();
        }
    }

    private void Deliver(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (_pressed) Release(e.Position); // a lost release: finish the old press first
                Press(e.Position);
                break;
            case InputEventKind.PointerMove:
                Move(e.Position);
                break;
            case InputEventKind.PointerUp:
                if (_pressed) Release(e.Position);
                else Locate(e.Position);
                break;
            case InputEventKind.Scroll:
                Pointer.ScrollDelta = e.Scroll;
                SendUpwards(Pointer.PointerCurrentRaycast.GameObject, Scroll);
                Pointer.ScrollDelta = Vector2.Zero;
                break;
        }
    }

    /// <summary>End of the frame's input: re-test a resting pointer (things move under it) and tell the held collider.</summary>
    internal void AfterEvents(bool hadPointerEvents)
    {
        if (!hadPointerEvents)
        {
            Pointer.Delta = Vector2.Zero;
            if (_hasPosition && _world.HasFocus)
            {
                if (HitMayHaveChanged()) Locate(Pointer.Position);
            }
            else _askAgain = true; // once the pointer is back in a focused window
        }
        if (_pressed && !_pressedThisFrame && Live(_pressCollider)) Fire(_pressCollider, PressHeld);
        _pressedThisFrame = false;
    }

    private void Locate(Vector2 position)
    {
        Pointer.Delta = _hasPosition ? position - Pointer.Position : Vector2.Zero;
        Pointer.Position = position;
        _hasPosition = true;
        Pointer.PointerCurrentRaycast = Topmost();
        RaycastCount++;
        // Taken after the ray (asking may lay things out) and before enter/exit, whose handlers may change things.
        _seen = Snapshot();
        _restingFrames = 0;
        _askAgain = false;
        Hover(Pointer.PointerCurrentRaycast.GameObject);
    }

    /// <summary>
    /// Whether a resting pointer must be asked again: something that can change the hit changed since the last
    /// ask. Changes the counters cannot see (a flag flipped on a graphic, a collider resized in place, a camera
    /// zoomed) are caught by asking anyway every <see cref="RestingRefreshFrames"/> frames.
    /// </summary>
    private bool HitMayHaveChanged()
    {
        if (_askAgain || ++_restingFrames >= RestingRefreshFrames) return true;
        var old = Pointer.PointerEnter;
        if (old is not null && old.IsDestroyed) return true;
        return Snapshot() != _seen;
    }

    private HitState Snapshot()
    {
        var cam = Camera.Main;
        return new HitState(_world.HitVersion, cam, Screen.Width, Screen.Height);
    }

    private readonly record struct HitState(int Version, Camera? Camera, int ScreenWidth, int ScreenHeight);

    private HitState _seen;
    private bool _askAgain;
    private int _restingFrames;

    /// <summary>A resting pointer over a scene that seems still is asked again at least this often, to be safe.</summary>
    public const int RestingRefreshFrames = 15;

    /// <summary>How many times the pointer has been located (for tests and measurements).</summary>
    public long RaycastCount { get; private set; }

    private void Press(Vector2 position)
    {
        Locate(position);
        var d = Pointer;
        d.Delta = Vector2.Zero;
        d.PressPosition = position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;
        d.EligibleForClick = true;
        d.Dragging = false;
        _pressed = true;
        _pressedThisFrame = true;

        var over = d.PointerCurrentRaycast.GameObject;
        d.PointerPress = SendUpwards(over, Down)
            ?? HandlerDispatch.FindHandler<IPointerClickHandler>(over)
            ?? HandlerDispatch.FindHandler<IPointerUpHandler>(over);
        d.PointerDrag = HandlerDispatch.FindHandler<IDragHandler>(over)
            ?? HandlerDispatch.FindHandler<IBeginDragHandler>(over)
            ?? HandlerDispatch.FindHandler<IEndDragHandler>(over);
        if (d.PointerDrag is not null) Fire(d.PointerDrag, InitDrag);

        _pressCollider = d.PointerCurrentRaycast.Module is Physics2DRaycaster or Physics3DRaycaster ? over : null;
        if (_pressCollider is not null) Fire(_pressCollider, PressBegan);
    }

    private void Move(Vector2 position)
    {
        Locate(position);
        var d = Pointer;
        if (!_pressed || !Live(d.PointerDrag)) return;
        if (!d.Dragging && Vector2.Distance(position, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            d.EligibleForClick = false;
            Fire(d.PointerDrag, BeginDrag);
        }
        if (d.Dragging && d.Delta != Vector2.Zero && Live(d.PointerDrag)) Fire(d.PointerDrag, Drag);
    }

    private void Release(Vector2 position)
    {
        Locate(position);
        var d = Pointer;
        var over = d.PointerCurrentRaycast.GameObject;
        var press = d.PointerPress;
        if (Live(press)) Fire(press, Up);
        if (Live(press) && d.EligibleForClick && HandlerDispatch.FindHandler<IPointerClickHandler>(over) == press)
        {
            float now = (float)_world.Time.RealTime;
            d.ClickCount = press == _lastClickTarget && now - d.ClickTime <= MultiClickTime ? d.ClickCount + 1 : 1;
            d.ClickTime = now;
            _lastClickTarget = press;
            Fire(press, Click);
        }
        if (d.Dragging && Live(d.PointerDrag))
        {
            SendUpwards(over, Drop);
            if (Live(d.PointerDrag)) Fire(d.PointerDrag, EndDrag);
        }
        EndPress();
    }

    /// <summary>Ends a running press without a click or a drop (the window lost focus).</summary>
    public void CancelPress()
    {
        if (_pressed)
        {
            var d = Pointer;
            if (Live(d.PointerPress)) Fire(d.PointerPress, Up);
            if (d.Dragging && Live(d.PointerDrag)) Fire(d.PointerDrag, EndDrag);
            EndPress();
        }
        Hover(null);
    }

    private void EndPress()
    {
        if (Live(_pressCollider)) Fire(_pressCollider, PressEnded);
        _pressCollider = null;
        _pressed = false;
        var d = Pointer;
        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    private void Hover(GameObject? now)
    {
        var d = Pointer;
        var old = d.PointerEnter;
        if (old is not null && old.IsDestroyed) old = null;
        if (old == now) return;
        var common = CommonParent(old, now);
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent) Fire(t.GameObject, Exit);
        d.PointerEnter = now;
        for (var t = now?.Transform; t is not null && t != common; t = t.Parent) Fire(t.GameObject, Enter);
    }

    private static Transform? CommonParent(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }

    private static bool Live([NotNullWhen(true)] GameObject? go) => go is not null && !go.IsDestroyed;

    private void Fire<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        Pointer.Reset();
        HandlerDispatch.Send(target, Pointer, call);
    }

    private GameObject? SendUpwards<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        Pointer.Reset();
        return HandlerDispatch.SendUpwards(start, Pointer, call);
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    private static readonly Action<IPressBeganHandler, PointerEventData> PressBegan = static (h, d) => h.OnPressBegan(d);
    private static readonly Action<IPressHeldHandler, PointerEventData> PressHeld = static (h, d) => h.OnPressHeld(d);
    private static readonly Action<IPressEndedHandler, PointerEventData> PressEnded = static (h, d) => h.OnPressEnded(d);
}
