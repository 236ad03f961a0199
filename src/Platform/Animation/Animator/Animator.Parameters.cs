/*
 * Reads and writes the animator's parameter values by name. Each accessor asks Param for the index
 * of a parameter of the matching type and uses it in _bools, _ints or _floats; triggers share
 * _bools with booleans. A failed lookup logs a warning and yields -1, so setters change nothing
 * and getters return false or 0.
 */
namespace Platform;

public sealed partial class Animator
{
    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _floats[i] : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>
    /// The result is the position in controller.parameters, not a count within one type: with a
    /// float at 0 and a bool at 1, the bool is _bools[1], so each value array must span the whole
    /// parameter list.
    /// </summary>
    private int Param(string name, AnimatorControllerParameterType type)
    {
        // Must come first, because controller is dereferenced below without a null check.
        if (!EnsureInit())
        {
            Log.Warning($"Animator on '{Name}' has no controller (parameter '{name}')", this);
            return -1;
        }
        int i = controller!.ParameterIndex(name);
        if (i < 0)
        {
            Log.Warning($"Animator on '{Name}' has no parameter '{name}'", this);
            return -1;
        }
        var actual = controller.parameters[i].type;
        // The match is exact: SetBool on a trigger is refused, although both are stored in _bools.
        if (actual != type)
        {
            Log.Warning($"Animator on '{Name}': parameter '{name}' is {actual}, not {type}", this);
            return -1;
        }
        return i;
    }
}
