namespace Platform;

/// <summary>A behaviour type named in a controller file with the field values to give each new instance.</summary>
internal sealed class StateBehaviourSpec
{
    private readonly IReadOnlyList<(SerializedMember member, object? value)> _values;

    public StateBehaviourSpec(Type type, IReadOnlyList<(SerializedMember, object?)> values)
    {
        Type = type;
        _values = values;
    }

    public Type Type { get; }

    public StateMachineBehaviour Create()
    {
        var b = (StateMachineBehaviour)Activator.CreateInstance(Type)!;
        foreach (var (m, v) in _values) m.SetValue(b, YamlObjects.CopyValue(v));
        return b;
    }
}
