using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// Fills <c>{name}</c> parameters of a text. "{{" and "}}" stand for single braces; a parameter without a value is
/// left as written, so a missing argument shows in the game instead of vanishing.
/// </summary>
public static class TextFormat
{
    public static string Fill(string text, ReadOnlySpan<(string name, object? value)> args)
    {
        if (text.IndexOfAny(['{', '}']) < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c)
            {
                sb.Append(c);
                i++;
                continue;
            }
            int close = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(c);
                continue;
            }
            var name = text.AsSpan(i + 1, close - i - 1);
            if (TryFind(args, name, out var value)) sb.Append(Show(value));
            else sb.Append(text, i, close - i + 1);
            i = close;
        }
        return sb.ToString();
    }

    private static bool TryFind(ReadOnlySpan<(string name, object? value)> args, ReadOnlySpan<char> name, out object? value)
    {
        foreach (var (n, v) in args)
        {
            if (!name.SequenceEqual(n)) continue;
            value = v;
            return true;
        }
        value = null;
        return false;
    }

    private static string Show(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
