namespace Platform;

/// <summary>
/// Lets scene data write a record as a plain value: `phraseTerm: s01.door` fills the named member, as
/// `phraseTerm: { term: s01.door }` would.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class ScalarFormAttribute : Attribute
{
    public ScalarFormAttribute(string member) => Member = member;

    public string Member { get; }
}
