namespace Platform;

/// <summary>What an animator's layer is doing: the current state, how far in it is and how long it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
    }

    internal AnimatorState? State { get; }

    public string name => State?.name ?? "";

    /// <summary>Passes through the state so far: 0.5 is half way through the first, 1.25 a quarter into the second.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its speed.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop => State?.Loops == true;

    public string tag => State?.tag ?? "";

    /// <summary>True for the state's name, also with the layer in front ("Base Layer.Open").</summary>
    public bool IsName(string stateName) =>
        State is not null && (stateName == State.name || stateName == Animator.BaseLayerName + "." + State.name);

    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
