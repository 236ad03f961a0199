using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// One block of the sliding-block lock. Pressed and dragged, it follows the pointer along its axis only and
/// stops where it would touch another collider: the whole leading face is swept along the move, so however
/// far the pointer jumps in one frame the block ends against the first thing in its way. Its looping slide
/// sound plays while it moves and a moment after.
/// </summary>
public partial class JailBlock : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Rays run this far inside the block's side faces, so a block lying flush alongside does not count as
    // being in the way, and at most this far apart across the leading face.
    private const float SideInset = 0.02f;
    private const float RaySpacing = 0.1f;

    public AudioSource? snd;
    public JailLock? puzzle;
    public BoxCollider? box3d;
    public LineMode lineMode = LineMode.Hor;

    /// <summary>First cell and length on the board; they only describe the layout.</summary>
    public int beginX;
    public int beginY;
    public int lenX = 1;
    public int lenY = 1;

    /// <summary>Seconds the slide sound keeps playing after the block stops.</summary>
    public float delayForDisableSound = 0.1f;

    [Platform.NonSerialized] public Vector3 pressObjPos;
    [Platform.NonSerialized] public Vector3 pressBegin;
    [Platform.NonSerialized] public Vector3 pressCurr;

    /// <summary>Half the box's world extent on each axis.</summary>
    [Platform.NonSerialized] public Vector3 boxSize;

    [Platform.NonSerialized] public Vector3 lastCheckValue;
    [Platform.NonSerialized] public float lastChangeTime;
    [Platform.NonSerialized] public bool isInited;

    private bool _hasBoxSize;
    private bool _firstFrameSeen;

    protected override void Start() => MeasureBox();

    protected override void OnDisable()
    {
        if (puzzle.Alive() && puzzle!.pressedPart == this) puzzle.pressedPart = null;
        if (snd.Alive() && snd!.isPlaying) snd.Pause();
    }

    private void MeasureBox()
    {
        if (!box3d.Alive()) box3d = GetComponent<BoxCollider>();
        if (!box3d.Alive()) return;
        boxSize = GameUtils.GetBoxSize_inWorld(box3d!) / 2f;
        _hasBoxSize = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!puzzle.Alive()) return;
        if (puzzle!.pressedPart.Alive() && puzzle.pressedPart != this) return;
        if (!TryPointerWorld(eventData, out var world)) return;
        puzzle.pressedPart = this;
        pressBegin = world;
        pressCurr = world;
        pressObjPos = Transform.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!puzzle.Alive() || puzzle!.pressedPart != this) return;
        if (!TryPointerWorld(eventData, out var world)) return;
        pressCurr = world;
        var delta = pressCurr - pressBegin;
        if (lineMode == LineMode.Hor) delta.Y = 0f;
        else delta.X = 0f;
        delta.Z = 0f;
        var target = pressObjPos + delta;
        MoveTowards(target);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (puzzle.Alive() && puzzle!.pressedPart == this) puzzle.pressedPart = null;
    }

    /// <summary>
    /// Moves towards a world point along the block's axis, as far as it is free: the block stops touching the
    /// first collider ahead of it, or reaches the point.
    /// </summary>
    public void MoveTowards(Vector3 target)
    {
        var position = Transform.Position;
        var move = target - position;
        float length = move.Length();
        if (length < 1e-6f) return;
        if (!_hasBoxSize) MeasureBox();
        var dir = move / length;
        float free = FreeDistance(dir);
        if (free * free < move.LengthSquared()) Transform.Position = position + dir * MathF.Max(0f, free);
        else Transform.Position = target;
    }

    /// <summary>How far the block can travel along <paramref name="dir"/> before it touches something.</summary>
    public float FreeDistance(Vector3 dir)
    {
        if (!box3d.Alive()) return float.PositiveInfinity;
        var centre = GameUtils.GetBoxEdge_inWorld(box3d!, Vector3.Zero);
        bool horizontal = lineMode == LineMode.Hor;
        float half = horizontal ? boxSize.X : boxSize.Y;
        // The leading face spans the other axis; its rays start on the plane through the centre.
        float across = MathF.Max(0f, (horizontal ? boxSize.Y : boxSize.X) - SideInset);
        var side = horizontal ? Vector3.UnitY : Vector3.UnitX;
        int rays = Math.Max(2, (int)MathF.Ceiling(2f * across / RaySpacing)) + 1;

        float nearest = float.PositiveInfinity;
        for (int i = 0; i < rays; i++)
        {
            float offset = rays == 1 ? 0f : -across + 2f * across * i / (rays - 1);
            var origin = centre + side * offset;
            if (Physics.Raycast(origin, dir, out var hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore) && hit.Collider != box3d && hit.Distance < nearest)
                nearest = hit.Distance;
        }
        return nearest - half;
    }

    // The pointer's world point on the camera's view: the same x and y as the hit point on whatever lies under
    // it, and still defined when the pointer leaves the block or the board.
    private static bool TryPointerWorld(PointerEventData eventData, out Vector3 world)
    {
        world = default;
        var cam = Camera.Main;
        if (cam is null) return false;
        world = cam.ScreenToWorldPoint(eventData.Position);
        return true;
    }

    protected override void Update()
    {
        if (!snd.Alive()) return;
        float now = Time.GameTime;
        var position = Transform.Position;
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            lastCheckValue = position;
            lastChangeTime = -delayForDisableSound;
        }
        if (position != lastCheckValue)
        {
            lastCheckValue = position;
            lastChangeTime = now;
        }
        // Primed once (started and paused at once), then only paused and resumed, so it picks up where it stopped.
        if (!isInited || (!snd!.isPlaying && !snd.isPaused))
        {
            snd!.Play();
            snd.Pause();
            isInited = true;
        }
        bool moving = now - lastChangeTime < delayForDisableSound;
        if (moving && snd.isPaused) snd.UnPause();
        else if (!moving && snd.isPlaying) snd.Pause();
    }
}
