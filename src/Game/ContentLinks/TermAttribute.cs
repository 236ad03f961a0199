namespace Game;

/// <summary>
/// Marks a text field, or a method called by listeners with a text argument, whose values are localization terms.
/// On a class, it names a term the component's code says itself, used when the flag <see cref="When"/> is set.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class TermAttribute : Attribute
{
    public TermAttribute()
    {
    }

    public TermAttribute(string term) => Term = term;

    /// <summary>On a class: the term its code uses.</summary>
    public string? Term { get; }

    /// <summary>On a class: the flag of the component that must be true for the term to be used.</summary>
    public string? When { get; init; }
}
