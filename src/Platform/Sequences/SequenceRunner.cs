using System.Collections;

namespace Platform;

/// <summary>
/// Advances timed sequences once a frame, after Update. A sequence starts at once and runs to its first
/// yield; after `yield return null` it resumes in the next frame's walk (never twice in one frame),
/// after a wait object once that object stops waiting. Sequences started during the walk join the next one.
/// </summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _walk = new();

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count(c => !c.IsFinished);

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive", owner);
            co.Finish();
            return co;
        }
        owner.Coroutines.Add(co);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Walk()
    {
        _walk.Clear();
        _walk.AddRange(_running);
        int frame = _world.Time.FrameCount;
        foreach (var co in _walk)
        {
            if (co.IsFinished) continue;
            if (!OwnerAlive(co)) { co.Stop(); continue; }
            if (co.ResumeAfterFrame >= frame) continue;
            if (co.Waiting is YieldInstruction y && y.KeepWaiting) continue;
            Advance(co);
        }
        _running.RemoveAll(c => c.IsFinished);
    }

    private static bool OwnerAlive(Coroutine co) =>
        co.Owner is null || (!co.Owner.IsDestroyed && co.Owner.GameObject.ActiveInHierarchy);

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Timed sequence on '{co.Owner?.Name}' failed: {e}", co.Owner);
            co.Finish();
            return;
        }
        if (!more || co.IsFinished)
        {
            co.Finish();
            return;
        }

        co.ResumeAfterFrame = _world.Time.FrameCount;
        object? current = co.Routine.Current;
        switch (current)
        {
            case IEnumerator nested when co.Owner is not null:
                current = Start(co.Owner, nested);
                break;
            case YieldInstruction y:
                y.Begin();
                break;
        }
        co.Waiting = current;
    }
}
