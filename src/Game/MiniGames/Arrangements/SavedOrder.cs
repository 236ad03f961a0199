using System.Globalization;
using System.Text;
using Platform;

namespace Game;

/// <summary>
/// The saved arrangement of an arrangement puzzle: slot by slot, the index of the piece standing there, as
/// decimal integers joined by single blanks ("3 0 1 2 6 5 4"). A saved order is only trusted when it names every
/// piece exactly once; anything else is a corrupt save and the puzzle keeps its default order.
/// </summary>
internal static class SavedOrder
{
    public static string Format(IReadOnlyList<int> order)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < order.Count; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(order[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The order in <paramref name="text"/>, or null (with the reason) unless it is a permutation of 0..count-1.</summary>
    public static List<int>? Parse(string? text, int count, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "it is empty";
            return null;
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
        {
            problem = $"it names {parts.Length} pieces, not {count}";
            return null;
        }
        var order = new List<int>(count);
        var seen = new bool[count];
        foreach (var p in parts)
        {
            if (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            {
                problem = $"'{p}' is not a piece number";
                return null;
            }
            if (v < 0 || v >= count)
            {
                problem = $"there is no piece {v}";
                return null;
            }
            if (seen[v])
            {
                problem = $"it names piece {v} twice";
                return null;
            }
            seen[v] = true;
            order.Add(v);
        }
        return order;
    }

    /// <summary>Whether a scene's default order names every piece exactly once.</summary>
    public static bool IsPermutation(IReadOnlyList<int> order, int count)
    {
        if (order.Count != count) return false;
        var seen = new bool[count];
        foreach (var v in order)
        {
            if (v < 0 || v >= count || seen[v]) return false;
            seen[v] = true;
        }
        return true;
    }

    /// <summary>
    /// The saved order under <paramref name="key"/> when the store has a sound one; otherwise null, with a warning
    /// for a corrupt one. <paramref name="owner"/> names the puzzle in the warning.
    /// </summary>
    public static List<int>? Load(string key, int count, EngineObject owner)
    {
        if (!Prefs.HasKey(key)) return null;
        var text = Prefs.GetString(key, "");
        var order = Parse(text, count, out var problem);
        if (order is null)
            Log.Warning($"Saved order '{key}' of '{owner.Name}' is unusable ({problem}): '{Log.Clip(text)}'; the default order stands", owner);
        return order;
    }
}
