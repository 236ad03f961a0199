/*
 * Plays the timed sequences around the play loop: the opening, the knockdown and the win.
 * CorAnimBlinking runs beside CorPlay and raises CorAnimBlinking_isDone at its end, which gives
 * the player control. CorGameOver and CorPlayerWin are started by CorPlay as it ends, so they have
 * the view to themselves. The small helpers at the end let a scene lack the hands, a marker or the
 * fader.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

public partial class ConveyorPuzzle
{
    /// <summary>
    /// Both colours are black and differ from Color.Black only in alpha, so blending between them
    /// changes opacity without a tint.
    /// </summary>
    private static readonly Color FaderHalf = new(0f, 0f, 0f, 0.5f);
    private static readonly Color FaderClear = new(0f, 0f, 0f, 0f);

    /// <summary>The eyes open: two blinks, the view clears, the hands rise; then the tilt moves the player.</summary>
    public IEnumerator CorAnimBlinking()
    {
        CorAnimBlinking_isDone = false;
        PlaceHands(rootHandsDownPos);
        SetFader(Color.Black);

        // The first blink only reaches half opacity at f = 0.5 before closing again; the second
        // one clears fully.
        yield return GameUtils.AnimateByFuncL(1f, f => SetFader(f < 0.5f
            ? Color.Lerp(Color.Black, FaderHalf, f / 0.5f)
            : Color.Lerp(FaderHalf, Color.Black, (f - 0.5f) / 0.5f)));
        yield return new WaitForSeconds(1f);
        yield return GameUtils.AnimateByFuncL(2f, f => SetFader(f < 0.5f
            ? Color.Lerp(Color.Black, FaderClear, f / 0.5f)
            : Color.Lerp(FaderClear, Color.Black, (f - 0.5f) / 0.5f)));
        yield return GameUtils.AnimateByFuncL(2f, f => SetFader(Color.Lerp(Color.Black, FaderClear, f)));

        var down = rootHandsDownPos.Alive() ? rootHandsDownPos!.Position : HandsPosition;
        var up = rootHandsDefPos.Alive() ? rootHandsDefPos!.Position : HandsPosition;
        // ApplyView rewrites only the hands' X meanwhile, so the rise in Y survives the play loop.
        yield return GameUtils.AnimateByFuncL(0.5f, f => SetHands(Vector3.Lerp(down, up, f)));
        CorAnimBlinking_isDone = true;
    }

    /// <summary>Knocked down: the view snaps level and falls, rises back as the screen goes black, and a new run starts.</summary>
    public IEnumerator CorGameOver()
    {
        Log.Info("PlayerHit()", this);
        if (snd.Alive()) snd!.PlayRand("kill");

        if (rtRot.Alive())
        {
            var t = rtRot!;
            var rot = t.LocalRotation;
            var pos = t.LocalPosition;
            var low = pos - new Vector3(0f, 6f, 0f);
            yield return GameUtils.AnimateByFuncL(0.5f, f =>
            {
                // The first quarter levels the roll, but the drop is four times as quick: at f =
                // 0.0625, u is 0.25 and the view is already 6 units down. The other three quarters
                // lift it back to pos, which matters because CorPlay resets only this transform's
                // rotation.
                if (f < 0.25f)
                {
                    float u = f / 0.25f;
                    t.LocalRotation = Quaternion.Lerp(rot, Quaternion.Identity, u);
                    t.LocalPosition = Vector3.Lerp(pos, low, Math.Min(1f, u / 0.25f));
                }
                else
                {
                    float w = (f - 0.25f) / 0.75f;
                    t.LocalPosition = Vector3.Lerp(low, pos, w);
                    SetFader(Color.Lerp(FaderClear, Color.Black, w));
                }
            });
        }
        else
        {
            yield return GameUtils.AnimateByFuncL(0.5f, f => SetFader(Color.Lerp(FaderClear, Color.Black, f)));
        }

        yield return new WaitForSeconds(2f);
        // Accepted because CorPlay set status to GameOver. The call stops every coroutine of this
        // object, this one included, so nothing may follow it. An earlier press of restart cancels
        // this pending one in the same way.
        OnClick_Restart();
    }

    /// <summary>Every crate passed: the view levels out, the player returns to the middle, the hands drop, success.</summary>
    public IEnumerator CorPlayerWin()
    {
        Log.Info("PlayerWin", this);
        // The play loop has ended, so nothing else writes input or position while they ease to
        // zero; from 0.8, halfway gives 0.4.
        float inputFrom = input.X;
        float posFrom = currPlayerPos;
        yield return GameUtils.AnimateByFuncL(0.5f, f =>
        {
            input.X = inputFrom + (0f - inputFrom) * f;
            currPlayerPos = posFrom + (0f - posFrom) * f;
            ApplyView();
        });

        var from = HandsPosition;
        var down = rootHandsDownPos.Alive() ? rootHandsDownPos!.Position : from;
        yield return GameUtils.AnimateByFuncL(0.5f, f => SetHands(Vector3.Lerp(from, down, f)));
        // Set before the event, so a listener that closes and reopens the game does not make
        // OnEnable report the win twice.
        _winReported = true;
        onSuccess.Invoke();
    }

    private Vector3 HandsPosition => rootHands.Alive() ? rootHands!.Position : Vector3.Zero;

    private void PlaceHands(Transform? marker)
    {
        if (marker.Alive()) SetHands(marker!.Position);
    }

    private void SetHands(Vector3 position)
    {
        if (rootHands.Alive()) rootHands!.Position = position;
    }

    private void SetFader(Color c)
    {
        if (fader.Alive()) fader!.color = c;
    }
}
