namespace Platform;

/// <summary>A state of a controller: a clip (or none), a speed, its outgoing transitions and its behaviour types.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> TransitionList = new();
    internal readonly List<StateBehaviourSpec> BehaviourSpecs = new();

    internal AnimatorState(string name, int index)
    {
        this.name = name;
        Index = index;
    }

    public string name { get; }

    internal int Index { get; }

    public AnimationClip? motion { get; internal set; }

    public float speed { get; internal set; } = 1f;

    public string tag { get; internal set; } = "";

    public IReadOnlyList<AnimatorStateTransition> transitions => TransitionList;

    /// <summary>The clip's length, or one second for a state without a clip (so exit times still mean something).</summary>
    internal float Length => motion is { length: > 0 } m ? m.length : 1f;

    internal bool Loops => motion?.wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public override string ToString() => $"AnimatorState '{name}'";
}
