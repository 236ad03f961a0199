namespace Game;

/// <summary>Whether a component reads a key, writes it, or both.</summary>
[Flags]
public enum KeyAccess
{
    /// <summary>The record holding the key does not say: the field holding the record does (<see cref="HeldKeysAttribute"/>).</summary>
    AsHeld = 0,
    Read = 1,
    Write = 2,
    ReadWrite = Read | Write,
}
