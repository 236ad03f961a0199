using Platform;

namespace Game;

/// <summary>
/// Makes its own object follow one checkpoint. The checkpoint manager initialises every reactor of a loaded
/// scene, inactive ones included, so a hidden object can show itself; a reactor initialises once in its life.
/// </summary>
public abstract class AbstractCheckpointReactObject : Behaviour
{
    [Platform.NonSerialized] public bool isInit;

    public string key = "";
    public CheckpointReactType reaction = CheckpointReactType.EnableWhenTrueDisableWhenFalse;
    public CheckpointCheckTime whenCheck = CheckpointCheckTime.Both;

    /// <summary>The callback subscribed to the manager.</summary>
    public virtual void CheckpointChanged(string key, bool value)
    {
        if (string.IsNullOrEmpty(key) || whenCheck == CheckpointCheckTime.OnInitialization) return;
        if (string.Equals(key, this.key, StringComparison.Ordinal)) React(value);
    }

    public virtual void React(bool value)
    {
        switch (reaction)
        {
            case CheckpointReactType.EnableWhenTrueDisableWhenFalse:
                GameUtils.SetActive(GameObject, value);
                break;
            case CheckpointReactType.OnlyEnableWhenTrue:
                if (value) GameUtils.SetActive(GameObject, true);
                break;
            case CheckpointReactType.OnlyDisableWhenFalse:
                if (!value) GameUtils.SetActive(GameObject, false);
                break;
            case CheckpointReactType.DisableWhenTrueEnableWhenFalse:
                GameUtils.SetActive(GameObject, !value);
                break;
            case CheckpointReactType.OnlyDisableWhenTrue:
                if (value) GameUtils.SetActive(GameObject, false);
                break;
            case CheckpointReactType.OnlyEnableWhenFalse:
                if (!value) GameUtils.SetActive(GameObject, true);
                break;
        }
        if (GameObject.Name == "CheckGO") Log.Info($"CheckGO '{this.key}' = {value}", this);
    }

    /// <summary>Subscribes and, unless it only follows changes, applies the stored value at once.</summary>
    public virtual void Init()
    {
        if (isInit) return;
        OnInit();
        if (whenCheck != CheckpointCheckTime.OnCheckpointValueChanged) Check();
        isInit = true;
    }

    public abstract void Release();

    public abstract void Check();

    public abstract void OnInit();

    protected override void OnDestroy() => Release();
}
