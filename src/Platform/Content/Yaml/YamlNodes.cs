namespace Platform;

/// <summary>A node of a parsed content file with the line and column it starts at (both 1-based).</summary>
internal abstract class YNode
{
    protected YNode(int line, int column)
    {
        Line = line;
        Column = column;
    }

    public int Line { get; }

    public int Column { get; }

    public abstract string Kind { get; }
}

internal sealed class YScalar : YNode
{
    public YScalar(string value, bool quoted, int line, int column) : base(line, column)
    {
        Value = value;
        Quoted = quoted;
    }

    public string Value { get; }

    /// <summary>Quoted, block or tagged "!!str": always text, never a number, boolean or null.</summary>
    public bool Quoted { get; }

    public bool IsNull => !Quoted && Value is "" or "~" or "null" or "Null" or "NULL";

    public override string Kind => "a value";

    public override string ToString() => Value;
}

internal sealed class YMap : YNode
{
    public YMap(int line, int column) : base(line, column) { }

    public List<KeyValuePair<YScalar, YNode>> Entries { get; } = new();

    public override string Kind => "a mapping";

    public YNode? Get(string key)
    {
        foreach (var e in Entries)
            if (e.Key.Value == key) return e.Value;
        return null;
    }
}

internal sealed class YSeq : YNode
{
    public YSeq(int line, int column) : base(line, column) { }

    public List<YNode> Items { get; } = new();

    public override string Kind => "a list";
}
