namespace Game;

/// <summary>When a reactor evaluates: at initialisation, on announced changes, or both.</summary>
public enum CheckpointCheckTime
{
    OnInitialization = 0,
    OnCheckpointValueChanged = 1,
    Both = 2,
}
