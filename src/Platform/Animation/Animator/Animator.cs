/*
 * Each animation stage advances the clip time of one current state and decides from the parameter
 * values whether to move to another. The outside calls go through EnsureInit first, which builds
 * the per-object data when a controller is new to this component. AdvanceAnimation then delivers
 * postponed callbacks, moves the time, picks a transition, samples the pose and fires events, and
 * only after that switches state. The current state, its time, the event cursor and the start
 * flags belong together, so SwitchTo and EnsureInit set them as a group. Callbacks and clip events
 * can call Play in the middle of a step, which is why the code compares or rereads _current
 * afterwards.
 */
namespace Platform;

/// <summary>
/// Runs a state machine (<see cref="AnimatorController"/>) on its object: parameters by name, a current
/// state whose clip plays, and transitions checked once a frame in the animation stage (at most one per
/// frame; any-state transitions first, then the current state's, each in file order). Taking a transition
/// consumes the triggers it tested. <see cref="Play"/> jumps to a state at once; the state's behaviours hear
/// Exit and Enter in the next animation stage. With <see cref="keepAnimatorStateOnDisable"/> off, enabling the
/// component again restarts it from the default state and parameter defaults.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    public const string BaseLayerName = "Base Layer";

    public AnimatorController? controller;
    public float speed = 1f;
    public AnimationUpdateMode updateMode = AnimationUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable = true;

    /// <summary>
    /// The controller the arrays below were built for; null forces EnsureInit to rebuild them.
    /// </summary>
    private AnimatorController? _initFor;
    /// <summary>
    /// The three value arrays have equal length and share the controller's parameter index; a
    /// parameter uses the slot of its own type, and triggers live in _bools.
    /// </summary>
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    /// <summary>
    /// Indexed by AnimatorState.Index, then by the order of the state's behaviour specs.
    /// </summary>
    private StateMachineBehaviour[][] _behaviours = Array.Empty<StateMachineBehaviour[]>();
    private readonly Dictionary<AnimationClip, ClipBindings> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly List<AnimationEvent> _eventBuffer = new();

    private AnimatorState? _current;
    /// <summary>
    /// The state that heard Enter and was left by Play; it keeps waiting for its Exit even if Play
    /// is called several times before the next stage.
    /// </summary>
    private AnimatorState? _pendingExit;
    private bool _enterPending;
    private bool _freshSample;
    private bool _exitFromStart;
    /// <summary>
    /// Running time in clip seconds, not wrapped at the clip's end: in a looping 2-second clip, 5
    /// means halfway through the third pass.
    /// </summary>
    private double _stateTime;
    private double _eventCursor;
    private bool _cursorInclusive = true;
    private bool _wasDisabled;

    public bool hasController => controller is not null && controller.states.Count > 0;

    public int parameterCount => controller?.parameters.Count ?? 0;

    public IReadOnlyList<AnimatorControllerParameter> parameters => controller?.parameters ?? Array.Empty<AnimatorControllerParameter>();

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!CheckLayer(layerIndex) || !EnsureInit() || _current is null) return default;
        var s = _current;
        float len = s.Length;
        // Time one pass takes at the state's own speed: a 2-second clip at speed 0.5 lasts 4
        // seconds. A speed near zero never finishes, hence infinity instead of a division by zero.
        float effective = MathF.Abs(s.speed) > 1e-6f ? len / MathF.Abs(s.speed) : float.PositiveInfinity;
        return new AnimatorStateInfo(s, (float)(_stateTime / len), effective, s.speed);
    }

    /// <summary>Jumps to a state, at a normalized time (the start when not given); nothing when there is no such state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (layer > 0 && !CheckLayer(layer)) return;
        if (!EnsureInit()) return;
        // A name qualified with the layer is accepted too: "Base Layer.Flip" is first looked up
        // whole, then as "Flip".
        var state = controller!.FindState(stateName) ?? (stateName.StartsWith(BaseLayerName + ".", StringComparison.Ordinal)
            ? controller.FindState(stateName[(BaseLayerName.Length + 1)..]) : null);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'", this);
            return;
        }
        float n = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0 : normalizedTime;
        SwitchTo(state, n * state.Length, deferCallbacks: true);
    }

    /// <summary>The first behaviour of type T on any state, for wiring it up from code.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        // Initializing here lets code wire up behaviours before the first animation stage. The
        // instances are replaced when the controller changes or the component restarts, so
        // references kept from an earlier call go stale then.
        if (!EnsureInit()) return null;
        foreach (var list in _behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        if (!EnsureInit()) return Array.Empty<T>();
        return _behaviours.SelectMany(l => l).OfType<T>().ToArray();
    }

    protected internal override void OnEnable()
    {
        // Only a re-enable restarts the machine. Without the _wasDisabled test, the first enable
        // would discard a Play or behaviour wiring done before it.
        if (_wasDisabled && !keepAnimatorStateOnDisable) _initFor = null;
        _wasDisabled = false;
        AnimationSystem.EnsureRegistered(World.Current).Add(this);
    }

    protected internal override void OnDisable()
    {
        _wasDisabled = true;
        World.Current.GetSystem<AnimationSystem>()?.Remove(this);
    }

    void IAnimated.AdvanceAnimation(float gameDelta, float realDelta)
    {
        if (!IsActiveAndEnabled || !EnsureInit() || _current is null) return;
        RunPendingCallbacks();
        // Read after the callbacks, since an Enter or Exit handler may have called Play.
        var state = _current;
        if (state is null) return;

        bool first = _freshSample;
        double delta = (updateMode == AnimationUpdateMode.UnscaledTime ? realDelta : gameDelta) * (double)speed * state.speed;
        double len = state.Length;
        double prevN = _stateTime / len;
        // A state entered through Play or initialization shows its starting pose first, so its
        // time stands still for this one stage.
        if (!first) _stateTime += delta;
        double n = _stateTime / len;

        // Chosen before sampling but taken after it, so the state being left still shows its pose
        // and fires its events up to the new time.
        var transition = FindTransition(state, prevN, n, _exitFromStart);
        _freshSample = false;
        _exitFromStart = false;
        SampleCurrent();
        if (_current != state) return; // an event moved the machine on
        if (transition is not null)
        {
            // Cleared before the switch, so that a trigger set during the Exit or Enter callbacks
            // is not wiped.
            ConsumeTriggers(transition);
            SwitchTo(transition.destination, transition.offset * transition.destination.Length, deferCallbacks: false);
            // Poses the new state in the same stage, at its offset; its time starts to advance in
            // the next one.
            SampleCurrent();
            return;
        }
        if (!first) CallBehaviours(state, BehaviourHook.Update);
    }

    private AnimatorStateTransition? FindTransition(AnimatorState state, double prevN, double n, bool fromStart)
    {
        // Index loops: these run every frame, and a foreach over a read-only list boxes its enumerator.
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this an any-state transition whose conditions stay true would restart its
            // own destination every frame.
            if (t.destination == state && !t.canTransitionToSelf) continue;
            if (Ready(t, state, prevN, n, fromStart)) return t;
        }
        foreach (var t in state.TransitionList)
            if (Ready(t, state, prevN, n, fromStart)) return t;
        return null;
    }

    private bool Ready(AnimatorStateTransition t, AnimatorState state, double prevN, double n, bool fromStart)
    {
        // Exit time and conditions must all hold. With no conditions the exit time alone decides,
        // and with neither the transition would be ready at once; the file loader rejects that
        // case.
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, state.Loops, prevN, n, fromStart)) return false;
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>In a looping state an exit time below 1 is met each time a pass crosses it; otherwise once reached it stays met.</summary>
    private static bool ExitTimeReached(float exit, bool loops, double prevN, double n, bool fromStart)
    {
        if (!loops || exit >= 1) return n >= exit;
        // Playback may run backwards, so the interval covered this frame is ordered first.
        double lo = Math.Min(prevN, n), hi = Math.Max(prevN, n);
        // Finds the first crossing at or after lo. With exit 0.5 and a frame from 1.2 to 1.6, k is
        // 1 and the crossing 1.5 lies within the frame, so it is met.
        double k = Math.Ceiling(lo - exit);
        double crossing = exit + k;
        // A crossing exactly at the frame's start was already counted by the previous frame, so
        // the next pass is used: 1.5 becomes 2.5. Just after entering a state there was no
        // previous frame, and it counts.
        if (crossing == lo && !fromStart) crossing += 1;
        return crossing <= hi;
    }

    private bool Holds(AnimatorCondition c)
    {
        var p = controller!.parameters[c.ParameterIndex];
        int i = c.ParameterIndex;
        return p.type switch
        {
            AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => c.mode == AnimatorConditionMode.If ? _bools[i] : !_bools[i],
            AnimatorControllerParameterType.Float => c.mode == AnimatorConditionMode.Greater ? _floats[i] > c.threshold : _floats[i] < c.threshold,
            _ => c.mode switch
            {
                AnimatorConditionMode.Equals => _ints[i] == (int)MathF.Round(c.threshold),
                AnimatorConditionMode.NotEqual => _ints[i] != (int)MathF.Round(c.threshold),
                AnimatorConditionMode.Greater => _ints[i] > c.threshold,
                _ => _ints[i] < c.threshold,
            },
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
            if (controller!.parameters[c.ParameterIndex].type == AnimatorControllerParameterType.Trigger) _bools[c.ParameterIndex] = false;
    }

    private void SwitchTo(AnimatorState state, double time, bool deferCallbacks)
    {
        // A state still waiting for its Enter must not hear Exit. After Play("B") and Play("C") in
        // one frame from A, A hears Exit, C hears Enter and B hears nothing.
        var old = _enterPending ? null : _current;
        if (deferCallbacks)
        {
            // Behaviours of the state left hear Exit in the next animation stage, then the new one's Enter.
            if (_pendingExit is null) _pendingExit = old;
            _current = state;
            _enterPending = true;
        }
        else
        {
            if (old is not null) CallBehaviours(old, BehaviourHook.Exit);
            _current = state;
            CallBehaviours(state, BehaviourHook.Enter);
        }
        _stateTime = time;
        _eventCursor = time;
        _cursorInclusive = true;
        // A jump shows its first pose in the next animation stage; a transition already showed it.
        _freshSample = deferCallbacks;
        _exitFromStart = true;
    }

    private void RunPendingCallbacks()
    {
        if (_pendingExit is { } exit)
        {
            // Cleared before the call, so a handler that calls Play can queue a new Exit without
            // it being lost.
            _pendingExit = null;
            CallBehaviours(exit, BehaviourHook.Exit);
        }
        if (_enterPending && _current is { } enter)
        {
            _enterPending = false;
            CallBehaviours(enter, BehaviourHook.Enter);
        }
    }

    private void SampleCurrent()
    {
        var state = _current;
        if (state?.motion is not { } clip) return;
        // A state that does not loop holds its last pose, whatever wrap mode the clip has.
        var wrap = state.Loops ? clip.wrapMode : WrapMode.ClampForever;
        // Bindings are cached per clip and resolved again once SetCurve has raised the clip's
        // version.
        if (!_bindings.TryGetValue(clip, out var b) || b.Version != clip.Version) _bindings[clip] = b = ClipBindings.Resolve(clip, GameObject);
        b.Sample(ClipTimeline.PoseTime(_stateTime, clip.length, wrap));

        // Capping at the clip's length lets a non-looping state fire its last events once: at time
        // 1.7 in a 1-second clip the cursor stops at 1, and later frames return below.
        double to = state.Loops ? _stateTime : Math.Min(_stateTime, clip.length);
        if (to < _eventCursor || (to == _eventCursor && !_cursorInclusive)) return;
        _eventBuffer.Clear();
        ClipTimeline.CollectEvents(clip, wrap, _eventCursor, _cursorInclusive, to, _eventBuffer);
        // Moved before dispatch, so events skipped by the early return in the loop are dropped,
        // not fired later.
        _eventCursor = to;
        _cursorInclusive = false;
        foreach (var e in _eventBuffer)
        {
            ClipTimeline.Dispatch(e, clip, GameObject);
            if (_current != state || !IsActiveAndEnabled) return;
        }
    }

    private enum BehaviourHook { Enter, Update, Exit }

    private void CallBehaviours(AnimatorState state, BehaviourHook hook)
    {
        // Relies on state.Index matching the state's place in controller.states, the order in
        // which EnsureInit builds this array.
        var list = _behaviours[state.Index];
        if (list.Length == 0) return;
        var info = new AnimatorStateInfo(state, (float)(_stateTime / state.Length), state.Length, state.speed);
        foreach (var b in list)
        {
            // Caught per behaviour, so one that throws does not keep the others from their
            // callback.
            try
            {
                switch (hook)
                {
                    case BehaviourHook.Enter: b.OnStateEnter(this, info, 0); break;
                    case BehaviourHook.Update: b.OnStateUpdate(this, info, 0); break;
                    default: b.OnStateExit(this, info, 0); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnState{hook} on '{Name}' threw: {e}", this);
            }
        }
    }

    private bool CheckLayer(int layerIndex)
    {
        if (layerIndex is 0 or -1) return true;
        Log.Warning($"Animator on '{Name}' has one layer; layer {layerIndex} does not exist", this);
        return false;
    }

    /// <summary>Builds parameters, behaviours and the default state for the current controller (once per controller).</summary>
    private bool EnsureInit()
    {
        if (controller is null || controller.states.Count == 0) return false;
        // Only the controller reference is compared. Parameters or states added to it later do not
        // resize the arrays, so a controller should be complete before it is used.
        if (_initFor == controller) return true;
        _initFor = controller;
        var ps = controller.parameters;
        _floats = new float[ps.Count];
        _ints = new int[ps.Count];
        _bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            _floats[i] = ps[i].defaultFloat;
            _ints[i] = ps[i].defaultInt;
            _bools[i] = ps[i].defaultBool;
        }
        _behaviours = controller.states.Select(s => s.BehaviourSpecs.Select(spec => spec.Create()).ToArray()).ToArray();
        _bindings.Clear();
        _current = controller.defaultState ?? controller.states[0];
        _pendingExit = null;
        // The default state hears Enter in the first animation stage, not here, because this may
        // run from a plain query.
        _enterPending = true;
        _freshSample = true;
        _exitFromStart = true;
        _stateTime = 0;
        _eventCursor = 0;
        _cursorInclusive = true;
        return true;
    }
}
