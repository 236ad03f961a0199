/*
 * Holds the definition that animators read and checks it while it is being built. Parameters and
 * states are only ever appended, so a position, once given, stays valid; conditions and animators
 * use those positions instead of names. Add parameters before the transitions that test them,
 * because AddTransition resolves their names at once. Invalid additions throw ArgumentException
 * before anything is stored.
 */
namespace Platform;

/// <summary>
/// A state machine definition shared by every <see cref="Animator"/> that uses it: typed parameters, states
/// with clips, a default state and transitions (from a state, or from any state). Loaded from
/// "anims/*.controller.yaml" (see <see cref="AnimatorControllerFile"/>) or built in code.
/// </summary>
public sealed class AnimatorController : IAsset
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    /// <summary>
    /// Maps a name to its position in _parameters; both are filled together in AddParameter.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public AnimatorController(string name = "controller", string path = "")
    {
        this.name = name;
        Path = path;
    }

    public string Path { get; }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>
    /// The first state added becomes the default until another is set. It should be one of this
    /// controller's states, as animators use its Index to look up behaviours.
    /// </summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorControllerParameter AddParameter(string paramName, AnimatorControllerParameterType type,
        float defaultFloat = 0, int defaultInt = 0, bool defaultBool = false)
    {
        if (_parameterIndex.ContainsKey(paramName)) throw new ArgumentException($"parameter '{paramName}' exists already");
        var p = new AnimatorControllerParameter(paramName, type) { defaultFloat = defaultFloat, defaultInt = defaultInt, defaultBool = defaultBool };
        // The count before adding is the position the new parameter is about to take.
        _parameterIndex[paramName] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string stateName, AnimationClip? motion = null, float speed = 1f)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"state '{stateName}' exists already");
        // The index equals the position in _states, and Animator lays out its behaviour table in
        // the same order.
        var s = new AnimatorState(stateName, _states.Count) { motion = motion, speed = speed };
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public void AddStateBehaviour(AnimatorState state, Type behaviourType)
    {
        if (!typeof(StateMachineBehaviour).IsAssignableFrom(behaviourType)) throw new ArgumentException($"'{behaviourType.Name}' is not a state behaviour");
        // Only the type and its member values are stored. Each animator creates its own instances
        // from them, so behaviours do not share state through the controller.
        state.BehaviourSpecs.Add(new StateBehaviourSpec(behaviourType, Array.Empty<(SerializedMember, object?)>()));
    }

    internal void AddStateBehaviour(AnimatorState state, StateBehaviourSpec spec) => state.BehaviourSpecs.Add(spec);

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>
    /// Returns -1 for an unknown name; names are case-sensitive.
    /// </summary>
    public int ParameterIndex(string paramName) => _parameterIndex.TryGetValue(paramName, out var i) ? i : -1;

    /// <summary>
    /// Adds a transition from <paramref name="source"/> (null: from any state). Conditions are checked against
    /// the parameters' types; a transition needs a condition or an exit time.
    /// </summary>
    public AnimatorStateTransition AddTransition(AnimatorState? source, AnimatorState destination, IEnumerable<AnimatorCondition> conditions,
        float? exitTime = null, float offset = 0, bool canTransitionToSelf = false)
    {
        var checkedConditions = new List<AnimatorCondition>();
        foreach (var c in conditions)
        {
            int i = ParameterIndex(c.parameter);
            if (i < 0) throw new ArgumentException($"unknown parameter '{c.parameter}'");
            var problem = CheckCondition(_parameters[i].type, c.mode);
            if (problem is not null) throw new ArgumentException($"'{c}': {problem}");
            // Stores a copy that carries the resolved index, leaving the caller's condition
            // untouched. The index spares a lookup by name each time the condition is tested.
            checkedConditions.Add(c with { ParameterIndex = i });
        }
        // Without either, nothing could hold the transition back and it would be ready in every
        // frame.
        if (checkedConditions.Count == 0 && exitTime is null)
            throw new ArgumentException($"the transition {(source?.name ?? "Any")} -> {destination.name} needs a condition or an exit time");
        // hasExitTime keeps "no exit time" apart from an exit time of 0, since both store 0.
        // canTransitionToSelf matters only for transitions from any state; a state's own list is
        // not filtered by it.
        var t = new AnimatorStateTransition(source, destination, checkedConditions)
        {
            hasExitTime = exitTime is not null,
            exitTime = exitTime ?? 0,
            offset = offset,
            canTransitionToSelf = canTransitionToSelf,
        };
        // Appending keeps the order of the calls, and that order is the priority: the first ready
        // transition in a list wins.
        if (source is null) _anyState.Add(t);
        else source.TransitionList.Add(t);
        return t;
    }

    /// <summary>
    /// Returns null when the pair is allowed, otherwise the reason. Animator.Holds relies on this:
    /// for a float it treats every mode but Greater as Less. The file reader calls it too, to
    /// report the problem with its place in the file.
    /// </summary>
    internal static string? CheckCondition(AnimatorControllerParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorControllerParameterType.Trigger when mode != AnimatorConditionMode.If => "a trigger can only be tested for being set",
        AnimatorControllerParameterType.Bool when mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot) => "a bool is tested as 'name' or '!name'",
        AnimatorControllerParameterType.Float when mode is not (AnimatorConditionMode.Greater or AnimatorConditionMode.Less) => "a float is tested with > or <",
        AnimatorControllerParameterType.Int when mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot => "an int is tested with ==, !=, > or <",
        _ => null,
    };

    public override string ToString() => $"AnimatorController '{name}'";
}
