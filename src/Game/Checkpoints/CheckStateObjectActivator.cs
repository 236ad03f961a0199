using Platform;

namespace Game;

/// <summary>
/// Shows or hides its own object from a logical combination of conditions over local checkpoints, local
/// check-states and owned items. It re-reads every source whenever a value under one of its keys is written
/// (the three kinds share one key space here), also while its object is hidden, so it can show it.
/// </summary>
public class CheckStateObjectActivator : CheckStateActivator
{
    public enum OperationMode
    {
        OneLogicOperation = 0,
        And = 1,
        Or = 2,
    }

    public enum LogicMode
    {
        AsIs = 0,
        InverseOperationResult = 1,
    }

    public enum ActivationMode
    {
        EnableWhenTrue__DisableWhenFalse = 0,
        DisableWhenTrue__EnableWhenFalse = 1,
    }

    public OperationMode operation = OperationMode.OneLogicOperation;

    [ShowIfEnum(nameof(operation), CompareOption.IsEqual, (int)OperationMode.OneLogicOperation)]
    [HeldKeys(KeyAccess.Read)]
    public CheckStateLogicPair logicPair = new();

    [ShowIfEnum(nameof(operation), CompareOption.IsNotEqual, (int)OperationMode.OneLogicOperation)]
    [HeldKeys(KeyAccess.Read)]
    public List<CheckStateLogicPair> paramPairs = new();

    private HashSet<string>? _paramPairsDict;

    public LogicMode logicMode = LogicMode.AsIs;
    public ActivationMode actionMode = ActivationMode.EnableWhenTrue__DisableWhenFalse;

    public override void RefreshSelf()
    {
        bool active = CalcLogicResult()
            ^ (logicMode == LogicMode.InverseOperationResult)
            ^ (actionMode == ActivationMode.DisableWhenTrue__EnableWhenFalse);
        GameUtils.SetActive(GameObject, active);
    }

    public virtual string? GetProgressValue(CheckStateLogicPair p)
    {
        var value = CheckStateLogicPair.CurrentValue(p);
        if (value is null) Log.Error("Null in '" + GameObject.Name + "'", this);
        return value;
    }

    public override void ReactionOnChangeState(string key)
    {
        if (IsKeyUsedHere(key)) RefreshSelf();
    }

    public override void ReactionOnChangeCheckpoint(string key, bool val)
    {
        if (IsKeyUsedHere(key)) RefreshSelf();
    }

    public override void ReactionOnInventoryItem(string key)
    {
        if (IsKeyUsedHere(key)) RefreshSelf();
    }

    public bool IsKeyUsedHere(string key)
    {
        if (operation == OperationMode.OneLogicOperation) return logicPair is not null && string.Equals(logicPair.stateKey, key, StringComparison.Ordinal);
        if (_paramPairsDict is null)
        {
            _paramPairsDict = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in paramPairs)
                if (p?.stateKey is not null) _paramPairsDict.Add(p.stateKey);
        }
        return key is not null && _paramPairsDict.Contains(key);
    }

    /// <summary>Evaluates in list order and stops at the deciding pair; later pairs are not read.</summary>
    public bool CalcLogicResult()
    {
        switch (operation)
        {
            case OperationMode.OneLogicOperation:
                return logicPair is not null && logicPair.CalcResultByValue(GetProgressValue(logicPair));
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

    public void Test() => Log.Info("CalcLogicResult " + CalcLogicResult(), this);
}
