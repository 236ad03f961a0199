namespace Game;

/// <summary>The three stores of world state a key can name.</summary>
public enum CheckpointKind
{
    /// <summary>A flag of one scene: judged within the scene that reads it.</summary>
    LocalCheckpoint,

    /// <summary>A flag of the whole game: judged over every scene.</summary>
    GlobalCheckpoint,

    /// <summary>A named text value of one scene (a check-state): judged within the scene that reads it.</summary>
    CheckState,
}
