using Platform;

namespace Game;

/// <summary>
/// Writes one or more local check-states: <see cref="set"/> first, then each of <see cref="sets"/> in order,
/// each written and announced before the next is looked at. The inherited key and value are not used.
/// </summary>
public class CheckStateWriter : AbstractCheckpointChangeObject
{
    [HeldKeys(KeyAccess.Write)]
    public CheckStatePair set = new();
    [HeldKeys(KeyAccess.Write)]
    public List<CheckStatePair> sets = new();

    public override void ChangeCheckpoint()
    {
        SetPair(set);
        // By index: a listener of one write may touch the list.
        for (int i = 0; i < sets.Count; i++) SetPair(sets[i]);
    }

    /// <summary>Writes a valid pair as a check-state (its flags are not consulted); an invalid one is an error.</summary>
    public void SetPair(CheckStatePair? pair)
    {
        if (pair is not null && pair.IsValid())
        {
            SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckstate(pair.stateKey, pair.stateVal);
            return;
        }
        Log.Error("Invalid set pair stateKey='" + pair?.stateKey + "' stateVal='" + pair?.stateVal + "'", this);
    }
}
