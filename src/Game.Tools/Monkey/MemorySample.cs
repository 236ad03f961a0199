namespace Game.Tools;

/// <summary>
/// The memory of a run right after a scene load: managed heap after a full collection, live engine objects, and
/// the process's resident memory (native memory included: sounds, parsed art, the runtime's own).
/// </summary>
public sealed record MemorySample(int Load, string Scene, double GameSeconds, long ManagedBytes, int LiveObjects, long ResidentBytes = 0)
{
    public override string ToString() =>
        FormattableString.Invariant($"load {Load,4}  {Scene,-14} t={GameSeconds,7:0.0}s  heap {ManagedBytes / 1048576.0,7:0.00} MB  objects {LiveObjects,5}  resident {ResidentBytes / 1048576.0,7:0.0} MB");
}
