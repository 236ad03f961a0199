namespace Platform;

public enum ListenerArgumentKind
{
    /// <summary>No fixed argument: the method takes none, or takes the event's own argument.</summary>
    None,
    Int,
    Float,
    String,
    Bool,
    Object,
}

/// <summary>The fixed argument a persistent listener passes to its method.</summary>
public readonly record struct ListenerArgument(ListenerArgumentKind Kind, object? Value)
{
    public static ListenerArgument None => default;

    public static ListenerArgument Of(int value) => new(ListenerArgumentKind.Int, value);

    public static ListenerArgument Of(float value) => new(ListenerArgumentKind.Float, value);

    public static ListenerArgument Of(string value) => new(ListenerArgumentKind.String, value);

    public static ListenerArgument Of(bool value) => new(ListenerArgumentKind.Bool, value);

    public static ListenerArgument Of(EngineObject? value) => new(ListenerArgumentKind.Object, value);

    public override string ToString() => Kind switch
    {
        ListenerArgumentKind.None => "no argument",
        ListenerArgumentKind.Object => $"object '{(Value as EngineObject)?.Name}'",
        _ => $"{Kind.ToString().ToLowerInvariant()} '{Value}'",
    };
}
