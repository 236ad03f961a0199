using System.Collections;
using Platform;

namespace Game;

public partial class GearsPuzzle
{
    private const float EndWheelTurn = 10f;

    /// <summary>How far a gear of a kind turns in the first nudge: small gears further than big ones.</summary>
    public static float TurnOfKind(int sym) => sym switch
    {
        1 => 30f,
        2 => 20f,
        3 => 10f,
        _ => 0f,
    };

    // The train jolts forward and back, rests, then turns: ten nudges' worth. Meshing gears turn opposite
    // ways, so the direction alternates along the train; the end wheels mesh with the first and the last gear
    // (both in even slots) and turn the other way.
    private IEnumerator SuccessAnimation()
    {
        if (snd.Alive()) snd!.PlayRand("success");
        yield return GameUtils.AnimateByFuncL(0.15f, f => Turn(f, 0f, 1f));
        yield return GameUtils.AnimateByFuncL(0.15f, f => Turn(f, 1f, 0f));
        yield return new WaitForSeconds(0.2f);
        yield return GameUtils.AnimateByFuncL(0.5f, f => Turn(f, 0f, 10f));
        yield return null;
        onSuccess.Invoke();
    }

    private void Turn(float f, float from, float to)
    {
        float k = from + (to - from) * f;
        for (int s = 0; s < curr.Count; s++)
        {
            var obj = curr[s].obj;
            if (!obj.Alive()) continue;
            float d = s % 2 == 0 ? 1f : -1f;
            obj!.Transform.LocalRotation = MiniGameMath.Roll(d * TurnOfKind(curr[s].sym) * k);
        }
        var wheel = MiniGameMath.Roll(-EndWheelTurn * k);
        if (bigFirst.Alive()) bigFirst!.Transform.LocalRotation = wheel;
        if (bigLast.Alive()) bigLast!.Transform.LocalRotation = wheel;
    }
}
