namespace Platform;

/// <summary>Why the store's writes do not reach the disk.</summary>
public enum StoreTrouble
{
    /// <summary>Every write is on disk.</summary>
    None,

    /// <summary>Another process (a second copy of the game) holds the file; this run keeps its values in memory.</summary>
    HeldByAnotherProcess,

    /// <summary>The file could not be opened or created at all; this run keeps its values in memory.</summary>
    Unusable,

    /// <summary>Writes fail (a full disk, an I/O error); they are kept and tried again in order.</summary>
    WritesFailing,
}
