namespace Platform;

/// <summary>What a UI text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
