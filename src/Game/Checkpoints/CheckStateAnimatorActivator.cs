using Platform;

namespace Game;

/// <summary>
/// Sets an integer parameter of a state machine from condition groups: every group that holds sets its value
/// in turn (the last one stays); when none holds the parameter keeps its value. While its object is hidden it
/// ignores announcements and catches up when it is shown again.
/// </summary>
public class CheckStateAnimatorActivator : CheckStateActivator
{
    public enum OperationMode
    {
        And = 0,
        Or = 1,
    }

    public enum LogicMode
    {
        AsIs = 0,
        InverseOperationResult = 1,
    }

    /// <summary>One group of conditions and the parameter value it stands for.</summary>
    public class AnimStateInfo
    {
        public int stateVal;
        public OperationMode operation = OperationMode.And;
        [HeldKeys(KeyAccess.Read)]
        public List<CheckStateLogicPair> paramPairs = new();
        public LogicMode logicMode = LogicMode.AsIs;

        private HashSet<string>? _paramPairsDict;

        public bool IsKeyUsedHere(string key)
        {
            if (_paramPairsDict is null)
            {
                _paramPairsDict = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in paramPairs)
                    if (p?.stateKey is not null) _paramPairsDict.Add(p.stateKey);
            }
            return key is not null && _paramPairsDict.Contains(key);
        }

        public bool CalcLogicResult()
        {
            switch (operation)
            {
                case OperationMode.And:
                    foreach (var p in paramPairs)
                        if (!p.CalcResultByValue(GetProgressValue(p))) return false;
                    return true;
                case OperationMode.Or:
                    foreach (var p in paramPairs)
                        if (p.CalcResultByValue(GetProgressValue(p))) return true;
                    return false;
                default:
                    return false;
            }
        }

        public virtual string? GetProgressValue(CheckStateLogicPair p) => CheckStateLogicPair.CurrentValue(p);

        public virtual void RefreshSelf(CheckStateAnimatorActivator actAnim)
        {
            if (!(CalcLogicResult() ^ (logicMode == LogicMode.InverseOperationResult))) return;
            var anim = actAnim.anim;
            if (!anim.Alive()) return;
            if (anim!.GetInteger(actAnim.stateName) != stateVal) anim.SetInteger(actAnim.stateName, stateVal);
        }
    }

    public Animator? anim;

    /// <summary>The integer parameter that is set.</summary>
    public string stateName = "";

    public List<AnimStateInfo> states = new();

    public override void RefreshSelf()
    {
        if (!GameObject.ActiveInHierarchy) return;
        foreach (var state in states) state.RefreshSelf(this);
    }

    protected override void OnEnable() => RefreshSelf();

    public override void ReactionOnChangeState(string key) => RefreshUsing(key);

    public override void ReactionOnChangeCheckpoint(string key, bool val) => RefreshUsing(key);

    public override void ReactionOnInventoryItem(string key) => RefreshUsing(key);

    private void RefreshUsing(string key)
    {
        if (!GameObject.ActiveInHierarchy) return;
        foreach (var state in states)
            if (state.IsKeyUsedHere(key)) state.RefreshSelf(this);
    }
}
