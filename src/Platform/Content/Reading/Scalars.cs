/*
 * Tests and converts the text of plain values without regard to the current culture. A pattern
 * first decides whether the text has the right form, and only then does the .NET parser run, so a
 * bad form and a bad range get different messages. TryNumber and TryInteger report failure by
 * returning false with a problem text, and their value counts only after true.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Platform;

/// <summary>The forms plain values take in content files.</summary>
internal static partial class Scalars
{
    [GeneratedRegex(@"^[-+]?[0-9]+$")]
    private static partial Regex IntegerForm();

    /// <summary>
    /// Accepts 5, 5., .5 and -1.5e3, but refuses a lone dot, thousands separators, nan and inf.
    /// </summary>
    [GeneratedRegex(@"^[-+]?([0-9]+(\.[0-9]*)?|\.[0-9]+)([eE][-+]?[0-9]+)?$")]
    private static partial Regex NumberForm();

    public static bool LooksInteger(string s) => IntegerForm().IsMatch(s);

    public static bool LooksNumber(string s) => NumberForm().IsMatch(s);

    public static bool TryBool(string s, out bool value)
    {
        switch (s)
        {
            case "true" or "True" or "TRUE":
                value = true;
                return true;
            case "false" or "False" or "FALSE":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    public static bool IsBool(string s) => TryBool(s, out _);

    /// <summary>A finite number; "nan", "inf" and overflowing values are refused with a reason.</summary>
    public static bool TryNumber(string s, double max, out double value, out string? problem)
    {
        value = 0;
        problem = null;
        if (!LooksNumber(s) || !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            problem = $"'{s}' is not a number";
            return false;
        }
        // Text such as 1e999 has a valid form but parses to infinity, so it is refused here as out
        // of range.
        if (!double.IsFinite(value) || Math.Abs(value) > max)
        {
            problem = $"'{s}' is out of range";
            return false;
        }
        return true;
    }

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static bool TryInteger(string s, decimal min, decimal max, out decimal value, out string? problem)
    {
        value = 0;
        problem = null;
        if (!LooksInteger(s))
        {
            problem = $"'{s}' is not a whole number";
            return false;
        }
        // The form has already passed, so digits that overflow decimal are reported as a range
        // problem, not as a malformed number.
        if (s.Length > 40 || !decimal.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            problem = $"'{s}' is out of range";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The bounds are decimal because that type holds both long.MinValue and ulong.MaxValue
    /// exactly. Null tells the caller to try other kinds of type.
    /// </summary>
    public static (decimal min, decimal max)? IntegerRange(Type t) =>
        t == typeof(int) ? (int.MinValue, int.MaxValue)
        : t == typeof(long) ? (long.MinValue, long.MaxValue)
        : t == typeof(short) ? (short.MinValue, short.MaxValue)
        : t == typeof(byte) ? (byte.MinValue, byte.MaxValue)
        : t == typeof(sbyte) ? (sbyte.MinValue, sbyte.MaxValue)
        : t == typeof(uint) ? (uint.MinValue, uint.MaxValue)
        : t == typeof(ushort) ? (ushort.MinValue, ushort.MaxValue)
        : t == typeof(ulong) ? (ulong.MinValue, ulong.MaxValue)
        : null;
}
