namespace Platform;

/// <summary>Marks a non-public field as scene data: loaded from scene files and copied by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Keeps a public field out of scene data (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonSerializedAttribute : Attribute
{
}
