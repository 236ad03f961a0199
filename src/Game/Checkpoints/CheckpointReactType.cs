namespace Game;

/// <summary>What a checkpoint value does to a reactor's own object.</summary>
public enum CheckpointReactType
{
    EnableWhenTrueDisableWhenFalse = 0,
    OnlyEnableWhenTrue = 1,
    OnlyDisableWhenFalse = 2,
    DisableWhenTrueEnableWhenFalse = 3,
    OnlyDisableWhenTrue = 4,
    OnlyEnableWhenFalse = 5,
}
