using System.Reflection;

namespace Platform;

/// <summary>"{ target: /Path, component: Type, method: Name, argument: value }".</summary>
public sealed class ListenerDef
{
    public required SourceLocation Location { get; init; }

    public required string TargetPath { get; init; }

    public required string ComponentName { get; init; }

    /// <summary>The component type; null when unknown (see <see cref="Problem"/>). GameObject when the object itself is meant.</summary>
    public Type? ComponentType { get; internal set; }

    public required string MethodName { get; init; }

    /// <summary>The method, null when the component has none that fits (see <see cref="Problem"/>).</summary>
    public MethodInfo? Method { get; internal set; }

    /// <summary>Why the component or method could not be found.</summary>
    public string? Problem { get; internal set; }

    public ListenerArgument Argument { get; internal set; }

    /// <summary>An object argument, resolved when the objects are built.</summary>
    public ObjectRefValue? ObjectArgument { get; internal set; }

    public bool TargetsObject => ComponentType == typeof(GameObject);

    public override string ToString() => $"{TargetPath} {ComponentName}.{MethodName} ({Location})";
}
