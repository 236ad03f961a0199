/*
 * Runs one attempt at the dodge game, from black screen to hit or win. CorStartGame starts the
 * opening animation and CorPlay side by side; CorPlay rebuilds the crates, resets the player, then
 * each frame moves crates, reads the tilt, moves the player, applies the view and tests for a hit
 * before a win. The two coroutines share CorAnimBlinking_isDone, which holds back the player's
 * movement. The outcome goes into status, and the loop hands over to CorGameOver or CorPlayerWin
 * and ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

namespace Game;

public partial class ConveyorPuzzle
{
    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// NaN differs from every value, itself included, so the first comparison in ShowReadouts
    /// succeeds and the text gets written.
    /// </summary>
    private Vector3 _shownAccel = new(float.NaN);
    private float _shownAngle = float.NaN;

    /// <summary>A run: black screen, one second, then the opening animation and the play loop side by side.</summary>
    public IEnumerator CorStartGame()
    {
        status = GameStatus.BeginAnim;
        _winReported = false;
        GameUtils.SetActive(uiGameOver, false);
        if (fader.Alive()) fader!.color = Color.Black;
        yield return new WaitForSeconds(1f);
        StartCoroutine(CorAnimBlinking());
        StartCoroutine(CorPlay());
    }

    /// <summary>The play loop: crates move, the tilt moves the player once the eyes are open, hits and the end are tested.</summary>
    public IEnumerator CorPlay()
    {
        foreach (var line in lines) line.Clear();
        for (int i = 0; i < cargosLines.Count; i++)
        {
            int lane = cargosLines[i];
            if (lane < 0 || lane >= lines.Count)
            {
                Log.Error($"Crate {i} of '{Name}' names lane '{lane}', which does not exist", this);
                continue;
            }
            // The offset uses the index in the whole list, not in the lane, so crates arrive 0.3
            // of a track apart across lanes. With runTime 10, crate 2 starts at -0.6 and reaches 1
            // after 16 seconds. A skipped entry leaves its gap.
            lines[lane].AddCargo(-0.3f * i);
        }

        float trackSpeed = runTime > 0f ? 1f / runTime : 0f;
        currPlayerSpd = 0f;
        currPlayerPos = 0f;
        input = Vector3.Zero;
        if (rtRot.Alive()) rtRot!.LocalRotation = Quaternion.Identity;
        if (rtHor.Alive()) rtHor!.LocalPosition = Vector3.Zero;
        if (rootHands.Alive()) rootHands!.Position = rootHands.Position with { X = 0f };
        status = GameStatus.InGame;
        yield return null;

        while (true)
        {
            float dt = Time.DeltaTime;
            float step = dt * trackSpeed;
            for (int i = 0; i < lines.Count; i++) lines[i].MoveAllBy(step);

            ReadTilt();
            ShowReadouts();

            if (CorAnimBlinking_isDone)
            {
                // Positive tilt drives the speed negative. With cmPlayerSpd 5, full tilt takes it
                // from 0 to -1 in 0.2 seconds.
                currPlayerSpd = Math.Clamp(currPlayerSpd - dt * input.X * cmPlayerSpd, -1f, 1f);
                currPlayerPos = Math.Clamp(currPlayerPos + dt * currPlayerSpd * maxPlayerSpd, -1f, 1f);
            }
            // The threshold is in normalised tilt: 0.3 at maxAngle 15 means 4.5 degrees. With the
            // default values braking (2 per second) beats the tilt's push (at most 1.5), so a
            // resting player stays at rest.
            if (MathF.Abs(input.X) < slowdownInAngle && slowdownTime > 0f)
                currPlayerSpd = MoveTowards(currPlayerSpd, 0f, dt / slowdownTime);
            // Exact comparison works because Clamp returns the bound itself. Dropping the speed
            // here lets the player leave the edge without first working it off.
            if (currPlayerPos == 1f || currPlayerPos == -1f) currPlayerSpd = 0f;

            ApplyView();

            // Read after ApplyView, because the bounds come from the collider's world position.
            float l = playerL, r = playerR;
            for (int i = 0; i < lines.Count; i++)
            {
                var hitter = lines[i].IsCanHit(l, r);
                if (hitter is null) continue;
                hitter.MakeShake(playerColl.Alive() ? playerColl!.Transform.Position : Vector3.Zero);
                status = GameStatus.GameOver;
                break;
            }

            if (status == GameStatus.InGame && AllLinesEnded()) status = GameStatus.Won;

            if (status == GameStatus.GameOver)
            {
                StartCoroutine(CorGameOver());
                yield break;
            }
            if (status == GameStatus.Won)
            {
                StartCoroutine(CorPlayerWin());
                yield break;
            }
            yield return null;
        }
    }

    // The device's acceleration through a low-pass filter, as a tilt normalised to -1..1 at maxAngle degrees.
    private void ReadTilt()
    {
        lowPassValue += (Input.Acceleration - lowPassValue) * LowPassFilterFactor;
        // Asin gives NaN outside -1..1, which a jolt could otherwise cause. A filtered 0.13 is
        // about 7.5 degrees, so input.X becomes about 0.5 at maxAngle 15.
        float a = Math.Clamp(lowPassValue.X, -1f, 1f);
        float tilt = MathF.Asin(a) * RadToDeg;
        float max = maxAngle > 0f ? maxAngle : 1f;
        tilt = Math.Clamp(tilt, -max, max);
        input.X = tilt / max;
    }

    // The readouts are diagnostics: written only while shown and only when the value changed.
    private void ShowReadouts()
    {
        var raw = Input.Acceleration;
        if (accel.Alive() && accel!.GameObject.ActiveInHierarchy && raw != _shownAccel)
        {
            _shownAccel = raw;
            accel.text = string.Create(CultureInfo.InvariantCulture, $"{raw.X:0.00} {raw.Y:0.00} {raw.Z:0.00}");
        }
        if (angle.Alive() && angle!.GameObject.ActiveInHierarchy && input.X != _shownAngle)
        {
            _shownAngle = input.X;
            angle.text = input.X.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The view for the current tilt and position: room roll and shift, hands shift and roll.</summary>
    private void ApplyView()
    {
        if (rtRot.Alive()) rtRot!.LocalRotation = MiniGameMath.Roll(input.X * maxAngle);
        if (rtHor.Alive()) rtHor!.LocalPosition = new Vector3(currPlayerPos * edgeRoom, 0f, 0f);
        if (rootHands.Alive()) rootHands!.Position = rootHands.Position with { X = -currPlayerPos * edgePlayerHands };
        // At tilt 0 the hands roll to 17.5 and -17.5; at tilt 1 to 35 and 0.
        if (rHand.Alive()) rHand!.LocalRotation = MiniGameMath.Roll(centRotHand + input.X * edgeRotHand);
        if (lHand.Alive()) lHand!.LocalRotation = MiniGameMath.Roll(input.X * edgeRotHand - centRotHand);
    }

    private bool AllLinesEnded()
    {
        // Without lanes this is true at once, and the run is won on its first pass.
        for (int i = 0; i < lines.Count; i++)
            if (!lines[i].IsLineEnded()) return false;
        return true;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
