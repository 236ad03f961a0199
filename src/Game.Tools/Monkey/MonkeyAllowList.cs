namespace Game.Tools;

/// <summary>
/// Error lines the game writes on purpose while a player does odd things; the monkey player lets exactly these
/// pass. Each entry is the start of the message (up to its first quoted key) and why it is expected.
/// </summary>
public static class MonkeyAllowList
{
    public static readonly IReadOnlyList<(string start, string reason)> Entries = new (string, string)[]
    {
    };

    /// <summary>The reason a line is expected, or null when it is a fault.</summary>
    public static string? Allows(string message)
    {
        foreach (var (start, reason) in Entries)
            if (message.StartsWith(start, StringComparison.Ordinal)) return reason;
        return null;
    }
}
