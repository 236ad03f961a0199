using Platform;

namespace Game;

/// <summary>
/// Small shared helpers. The show/enable helpers change a target only when its value differs, and call
/// <c>onValueDifferent</c> after a change; a missing target is ignored.
/// </summary>
public static partial class GameUtils
{
    /// <summary>A callback without arguments.</summary>
    public delegate void SimpleFunc();

    /// <summary>Sets an object's own active flag (not its parents').</summary>
    public static void SetActive(GameObject? obj, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!obj.Alive() || obj!.ActiveSelf == value) return;
        obj.SetActive(value);
        onValueDifferent?.Invoke();
    }

    /// <summary>Sets a behaviour's enabled flag.</summary>
    public static void SetEnabled(Behaviour? comp, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!comp.Alive() || comp!.Enabled == value) return;
        comp.Enabled = value;
        onValueDifferent?.Invoke();
    }

    /// <summary>Sets a bool parameter of a state machine.</summary>
    public static void SetAnimatorBool(Animator? anim, string boolName, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!anim.Alive() || anim!.GetBool(boolName) == value) return;
        anim.SetBool(boolName, value);
        onValueDifferent?.Invoke();
    }
}
