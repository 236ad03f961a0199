/*
 * Holds what one sequence needs between steps: SequenceRunner advances Routine, then records in
 * Waiting what it yielded.
 */
using System.Collections;

namespace Platform;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour? Owner;
    internal readonly IEnumerator Routine;
    internal object? Waiting;
    /// <summary>
    /// Frame of the last step; one taken in frame 10 lets the runner resume in frame 11 at the
    /// earliest.
    /// </summary>
    internal int ResumeAfterFrame;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsRunning => !IsFinished;

    public bool IsFinished { get; private set; }

    internal override bool KeepWaiting => !IsFinished;

    internal void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        // A sequence being waited on ends too if it has the same owner; another owner's runs on.
        if (Waiting is Coroutine child && child.Owner == Owner) child.Stop();
        Owner?.Coroutines.Remove(this);
    }

    internal void Finish() => Stop();
}
