using Platform;

namespace Game;

/// <summary>A condition of an activator: a pair whose current value is compared with <see cref="CheckStatePair.stateVal"/>, equal or not.</summary>
public class CheckStateLogicPair : CheckStatePair
{
    public enum EqMode
    {
        isEq = 0,
        isNot = 1,
    }

    public EqMode eqMode = EqMode.isEq;

    /// <summary>Compares exactly (case-sensitive); a missing value differs from every text.</summary>
    public virtual bool CalcResultByValue(string? val)
    {
        switch (eqMode)
        {
            case EqMode.isEq:
                return val is not null && string.Equals(stateVal, val, StringComparison.Ordinal);
            case EqMode.isNot:
                return val is null || !string.Equals(stateVal, val, StringComparison.Ordinal);
            default:
                Log.Error("Argument is incompartible to CalcResultByValue()");
                return false;
        }
    }

    /// <summary>
    /// The pair's current value as text: a local checkpoint or an item as "True"/"False", else the local
    /// check-state (its default included; null when it is undeclared and never written).
    /// </summary>
    internal static string? CurrentValue(CheckStatePair p)
    {
        var root = SimpleQuest.Instance;
        if (p.isLocalSceneCheckpoint) return root.Checkpoints.GetLocalSceneCheckPoint(p.stateKey) ? "True" : "False";
        if (p.isInventoryItem) return root.Inventory.PlayerHasItem(p.stateKey) ? "True" : "False";
        return root.Checkpoints.GetLocalSceneCheckstate(p.stateKey);
    }
}
