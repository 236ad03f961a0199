using System.Globalization;

namespace Bench.Load;

/// <summary>Values of one figure over the repeated runs, summed up as median, min and max.</summary>
public sealed class Figures
{
    private readonly Dictionary<string, List<double>> _values = new(StringComparer.Ordinal);

    /// <summary>Reads a child's "@ name value" lines, each name prefixed with <paramref name="prefix"/>.</summary>
    public void AddLines(string prefix, IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || parts[0] != "@") continue;
            if (double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) Add(prefix + parts[1], v);
        }
    }

    public void Add(string name, double value)
    {
        if (!_values.TryGetValue(name, out var list)) _values[name] = list = new List<double>();
        list.Add(value);
    }

    /// <summary>The value the last run gave, or "-".</summary>
    public string Last(string name) =>
        _values.TryGetValue(name, out var list) && list.Count > 0 ? list[^1].ToString("0", CultureInfo.InvariantCulture) : "-";

    /// <summary>The median of a figure over the runs; NaN when no run gave it.</summary>
    public double Median(string name) => _values.TryGetValue(name, out var list) ? Median(list) : double.NaN;

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>"median (min–max)" of the figure, or "-" when no run gave it.</summary>
    public string Summary(string name, string format = "0")
    {
        if (!_values.TryGetValue(name, out var list) || list.Count == 0) return "-";
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return list.Count == 1 ? F(list[0]) : $"{F(Median(list))} ({F(list.Min())}-{F(list.Max())})";
    }
}
