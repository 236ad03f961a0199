namespace Platform.Backend;

/// <summary>The characters every font is loaded with: what the English and Russian texts of the game use.</summary>
public static class GlyphSet
{
    private static readonly (int From, int To)[] Ranges =
    {
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: « » © ° · and accented letters
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, single guillemets
        (0x2116, 0x2116), // numero sign
        (0x2190, 0x2193), // arrows
    };

    public static int[] Codepoints { get; } = Build();

    /// <summary>What a character outside the set is drawn as.</summary>
    public const int Fallback = '?';

    private static int[] Build()
    {
        var list = new List<int>();
        foreach (var (from, to) in Ranges)
            for (int c = from; c <= to; c++) list.Add(c);
        return list.ToArray();
    }
}
