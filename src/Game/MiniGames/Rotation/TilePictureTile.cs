using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A tile of a <see cref="TilePicturePuzzle"/>. A tap turns it a quarter turn with a little lift (it swells and
/// settles, drawn above its neighbours); a tap while it turns is ignored.
/// </summary>
public class TilePictureTile : CachedBehaviour, IPointerDownHandler
{
    public const float TurnTime = 0.5f;

    public enum RotationState
    {
        RotOrig = 0,
        Rot90Right = 1,
        RotBottomOnTop = 2,
        Rot90Left = 3,
    }

    // An enumeration's size never changes, so one count for the whole run needs no reset.
    private static readonly int StateLength = Enum.GetValues<RotationState>().Length;

    public TilePicturePuzzle? game;
    public RotationState predefinedState;
    [Platform.NonSerialized] public RotationState currentState;
    [Platform.NonSerialized] public int origOrder;
    [Platform.NonSerialized] public bool isInteractable;

    private Coroutine? _turn;

    /// <summary>The number of states, counted once.</summary>
    public static int RotationStateLength() => StateLength;

    public bool IsTurning => _turn is { IsRunning: true };

    public RotationState GetCurrState() => currentState;

    public void Init()
    {
        origOrder = thisSpriteRenderer?.sortingOrder ?? 0;
        currentState = predefinedState;
        thisTransform.Rotation = GetAngleByState(currentState);
    }

    public void ResetPart()
    {
        if (_turn is not null) StopCoroutine(_turn);
        _turn = null;
        thisTransform.Rotation = GetAngleByState(currentState);
        thisTransform.LocalScale = Vector3.One;
        isInteractable = true;
        if (thisSpriteRenderer is { } sr) sr.sortingOrder = origOrder;
    }

    /// <summary>The world rotation of a state: a roll of 90° per step about the view axis.</summary>
    public Quaternion GetAngleByState(RotationState state) => MiniGameMath.Roll(90f * (int)state);

    /// <summary>Advances to the next state, whatever <paramref name="delta"/> says.</summary>
    public void RollState(int delta) =>
        currentState = (RotationState)(((int)currentState + 1) % RotationStateLength());

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsTurning || !isInteractable) return;
        _turn = StartCoroutine(Turn());
    }

    private IEnumerator Turn()
    {
        yield return null;
        if (game.Alive() && game!.sndRot.Alive()) game.sndRot!.Play();
        var begin = thisTransform.Rotation;
        RollState(1);
        var end = GetAngleByState(currentState);
        var sr = thisSpriteRenderer;
        if (sr is not null) sr.sortingOrder = origOrder + 1;

        yield return GameUtils.AnimateByFuncL(TurnTime, t =>
        {
            float s = t <= 0.5f ? GameUtils.SmoothStep(1f, 1.5f, t / 0.5f)
                : t <= 1f ? GameUtils.SmoothStep(1.5f, 1f, (t - 0.5f) / 0.5f)
                : 1f;
            thisTransform.LocalScale = new Vector3(s, s, s);
            thisTransform.Rotation = Quaternion.Lerp(begin, end, GameUtils.SmoothStep(0f, 1f, t));
        });

        if (sr.Alive()) sr!.sortingOrder = origOrder;
        _turn = null;
        if (game.Alive()) game!.OnPartFinishRotation(this);
    }
}
