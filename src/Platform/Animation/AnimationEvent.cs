namespace Platform;

/// <summary>
/// A timed call in a clip: at <see cref="time"/> the method <see cref="functionName"/> is called by name on the
/// behaviours of the animated object, with <see cref="stringParameter"/> when the method takes a string.
/// With <see cref="requireReceiver"/> an event that no behaviour handles is logged as an error.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public bool requireReceiver;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, string stringParameter = "", bool requireReceiver = false)
    {
        this.time = time;
        this.functionName = functionName;
        this.stringParameter = stringParameter;
        this.requireReceiver = requireReceiver;
    }

    public override string ToString() => $"{functionName}('{stringParameter}') at {time}";
}
