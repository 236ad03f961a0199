using Platform;

namespace Game.Tools;

/// <summary>
/// Where a playthrough goes on after the game was stopped at any moment and continued from the menu. The script
/// is linear, so the latest step the store proves done (its <see cref="PlaythroughStep.Done"/>, else its stored
/// expectations: one of them written, none of them contradicted) marks everything before it done as well; the
/// run goes on after it. A step half done when the game stopped is not proven and is played again.
/// The room Continue brings back may differ from that step's room when the game stopped during a scene change:
/// then the step that leads from the shown room into the needed one is played first (the player walks back), or,
/// when the shown room comes later, the run goes on at the first step played in it. Inside a room, the latest
/// step's <see cref="PlaythroughStep.Back"/> leads back into the close-up the run was in.
/// </summary>
public sealed class PlaythroughResume
{
    private readonly PlaythroughScript _script;
    private readonly string?[] _before;
    private readonly string?[] _after;

    public PlaythroughResume(PlaythroughScript script)
    {
        _script = script;
        int n = script.Steps.Count;
        _before = new string?[n];
        _after = new string?[n];
        string? scene = null;
        for (int i = 0; i < n; i++)
        {
            _before[i] = scene;
            foreach (var e in script.Steps[i].Expectations)
                if (e is SceneExpectation s) scene = s.Scene;
            _after[i] = scene;
        }
    }

    /// <summary>True when the store proves step <paramref name="index"/> done, false when it shows it is not, null when it cannot tell.</summary>
    public bool? IsDone(int index, IPreferenceStore prefs)
    {
        var step = _script.Steps[index];
        var facts = step.Done.Count > 0 ? step.Done : step.Expectations;
        bool proven = false;
        foreach (var fact in facts)
        {
            switch (fact.Judge(prefs, _after[index]))
            {
                case StoredFact.Fails:
                    return false;
                case StoredFact.Proves:
                    proven = true;
                    break;
            }
        }
        return proven ? true : null;
    }

    /// <summary>
    /// The plan for a run continued in <paramref name="scene"/> on <paramref name="prefs"/>; null with the reason
    /// when the script has no way on from there.
    /// </summary>
    public ResumePlan? Plan(IPreferenceStore prefs, string scene, out string? problem)
    {
        problem = null;
        int n = _script.Steps.Count;
        int lastDone = -1;
        for (int i = n - 1; i >= 0; i--)
            if (IsDone(i, prefs) == true)
            {
                lastDone = i;
                break;
            }
        int first = lastDone + 1;
        if (first >= n)
        {
            problem = "the store shows every step done, yet a game is saved to continue";
            return null;
        }
        if (_before[first] == scene) return new ResumePlan(lastDone, first, null, BackFrom(first, scene));

        // Stopped during a scene change: the room shown is one the script leaves for the needed room...
        for (int k = first - 1; k >= 0; k--)
            if (_before[k] == scene && _after[k] == _before[first]) return new ResumePlan(lastDone, first, k, null);
        // ...or the room the script goes to next.
        for (int k = first; k < n; k++)
            if (_before[k] == scene) return new ResumePlan(lastDone, k, null, null);
        problem = $"the store shows step {(lastDone < 0 ? "none" : _script.Steps[lastDone].Number.ToString())} done, but Continue shows '{scene}', " +
                  (_before[first] is { } needed ? $"and no step leads from there into '{needed}' where step {_script.Steps[first].Number} is played" : "and no step leads from there into the script's first room");
        return null;
    }

    /// <summary>The latest step of the same visit to the room before <paramref name="first"/> that has a way back, or null.</summary>
    private int? BackFrom(int first, string scene)
    {
        for (int j = first - 1; j >= 0 && _before[j] == scene && _after[j] == scene; j--)
            if (_script.Steps[j].Back is not null) return j;
        return null;
    }
}

/// <summary>
/// How a continued run goes on: <see cref="First"/> is the index of the first step to play; before it the step at
/// <see cref="Bridge"/> (into the needed room) or the way back of the step at <see cref="BackFrom"/>, when given.
/// </summary>
public sealed record ResumePlan(int LastDone, int First, int? Bridge, int? BackFrom);
